namespace Quillmarch.Game.Services;

/// Another game of ours that the more-apps button may advertise, and its store page.
public sealed record MoreAppsGame(string Title, string Url);
