/*
 * Four mutually exclusive styles, numbered from 0, so Normal is the default.
 */
namespace StepOff.Platform;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
