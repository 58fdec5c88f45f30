namespace StepOff.Platform;

/// <summary>
/// Marks a field the scene builder must set. The engine checks it once, when the build that made
/// the component has finished and before the component's Awake, and refuses the build with
/// "scene field <c>name</c> is not set" if it is still empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SceneFieldAttribute : Attribute
{
}
