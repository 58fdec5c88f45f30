/*
 * Pairs a build index with a name, compared by value.
 */
namespace StepOff.Platform;

public readonly record struct Scene(int buildIndex, string name);
