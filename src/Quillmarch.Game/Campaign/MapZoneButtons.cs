using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Campaign;

/// Holds a zone's location buttons for content that wants them in one place.
public sealed class MapZoneButtons : Behaviour
{
    public LocationButton[] _locationButtons = [];
}
