namespace Quillmarch.Engine.Services;

/// What an alert showed: its title, message and the two buttons' texts.
public sealed record DialogRequest(string Title, string Message, string Positive, string Negative);
