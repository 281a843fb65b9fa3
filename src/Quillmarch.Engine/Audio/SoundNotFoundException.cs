/*
 * Reports a missing sound by name, still catchable as a KeyNotFoundException.
 */
namespace Quillmarch.Engine.Audio;

public sealed class SoundNotFoundException(string name)
    : KeyNotFoundException($"sound '{name}' is not registered")
{
    public string SoundName { get; } = name;
}
