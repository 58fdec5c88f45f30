namespace StepOff.Platform;

/// <summary>
/// Marks a field a template must set on the object it builds. The engine checks it once, when the
/// template (or the scene around it) has finished building and before the component's Awake, and
/// refuses the build with "template field <c>name</c> is not set" if it is still empty.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class TemplateFieldAttribute : Attribute
{
}
