using Quillmarch.Engine.Core;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Watch;

/// Keeps the "Last battle" button clickable only once a battle has been fought this run.
public sealed class ShowWhenReportExists : Behaviour
{
    protected override void Update()
    {
        var button = GetComponent<Button>();
        if (button != null) button.interactable = BattleReport.Last != null;
    }
}
