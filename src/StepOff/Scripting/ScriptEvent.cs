namespace StepOff.Desktop.Scripting;

public enum ScriptAction { Tap, Press, Release, Key, Resize, Focus, Minimise }

/// <summary>Where a pointer event lands: a pixel, a board cell, or a named object's collider.</summary>
public enum ScriptTarget { None, Pixel, Cell, Object }

/// <summary>
/// One line of a script. <see cref="point"/> is the pixel (from the bottom left) or the cell
/// (x, z), or for a resize the window's new width and height, or for focus and minimise 1 (gained,
/// restored) or 0 (lost, minimised); <see cref="name"/> the object's name.
/// </summary>
public readonly record struct ScriptEvent(int line, float time, ScriptAction action, ScriptTarget target, Vector2 point, string? name, KeyCode key);
