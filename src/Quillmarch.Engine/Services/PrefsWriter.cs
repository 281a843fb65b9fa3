using Quillmarch.Engine.Core;

namespace Quillmarch.Engine.Services;

/// Writes the preferences at the end of any frame in which they changed.
internal sealed class PrefsWriter : IEngineSystem
{
    public void EndOfFrame() => Prefs.WriteIfChanged();
}
