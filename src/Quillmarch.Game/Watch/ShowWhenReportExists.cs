using Quillmarch.Engine.Core;

namespace Quillmarch.Game.Watch;

/// Shows its children (the "Last battle" button) once a battle has been fought this run.
public sealed class ShowWhenReportExists : Behaviour
{
    protected override void Update() => ShowChildren.Set(transform, BattleReport.Last != null);
}
