namespace Quillmarch.Engine.Core;

/// A snapshot of the random source's four state words.
public readonly record struct RngState(uint S0, uint S1, uint S2, uint S3);
