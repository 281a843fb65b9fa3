namespace Quillmarch.Engine.Services;

/// The type a stored preference has.
public enum PrefKind : byte { Int, Float, String }
