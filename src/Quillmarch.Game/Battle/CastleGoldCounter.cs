/*
 * Polls the stored gold each frame and rewrites the label only when the amount has changed.
 */
using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Battle;

/// The castle battle's gold, as the player sees it (× 2.5).
public sealed class CastleGoldCounter : Behaviour
{
    public Label? _label;
    /// <summary>
    /// Starts at a value unlike zero, so even an opening total of 0 gets written.
    /// </summary>
    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (_label == null || GameModel.Gold == _shown) return;
        _shown = GameModel.Gold;
        _label.text = GameModel.ShownGold(_shown).ToString(CultureInfo.InvariantCulture);
    }
}
