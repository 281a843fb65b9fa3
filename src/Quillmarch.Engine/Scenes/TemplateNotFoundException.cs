/*
 * Raised by Templates.Spawn when no builder has the path; catchable as KeyNotFoundException.
 */
namespace Quillmarch.Engine.Scenes;

public sealed class TemplateNotFoundException(string path)
    : KeyNotFoundException($"template '{path}' is not registered")
{
    public string Path { get; } = path;
}
