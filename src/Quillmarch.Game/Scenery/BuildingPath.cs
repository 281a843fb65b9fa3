using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Scenery;

/// Shows a random run of its parts, always from the first: a wall or row of houses of random length.
public sealed class BuildingPath : Behaviour
{
    public SceneObject[] _pathParts = [];

    protected override void Start()
    {
        if (_pathParts.Length == 0) return;
        int shown = Rng.Range(0, _pathParts.Length);
        for (int i = 0; i < _pathParts.Length; i++)
            if (Exists(_pathParts[i])) _pathParts[i].SetActive(i <= shown);
    }
}
