namespace Quillmarch.Engine.Input;

/// A key or mouse button that went down or up, as the source saw it happen.
internal readonly record struct InputEvent(bool IsKey, int Code, bool Down);
