using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Battle;

/// The star row of the victory screen: one to all stars, each count as likely as the next.
/// The count is drawn when the screen first shows, so the row never flashes full first.
public sealed class VictoryStars : Behaviour
{
    internal readonly List<SceneObject> _stars = [];

    protected override void Awake()
    {
        int last = Rng.Range(0, _stars.Count);
        foreach (var star in _stars)
            if (SceneObject.Exists(star)) star.SetActive(false);
        for (int i = 0; i <= last && i < _stars.Count; i++)
            if (SceneObject.Exists(_stars[i])) _stars[i].SetActive(true);
    }
}
