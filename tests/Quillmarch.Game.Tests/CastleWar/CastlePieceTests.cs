/*
 * Checks what a single castle piece does when its lives run out: it is replaced by its fracture
 * with an explosion, and it may decide the battle. Piece builds a bare Castle at a fixed spot; the
 * tests let it run a frame, take its lives away and step again, because the fall happens during a
 * frame and not on the assignment.
 */
using System.Numerics;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Battle;
using Xunit;

namespace Quillmarch.Game.Tests.CastleWar;

public sealed class CastlePieceTests : IDisposable
{
    private readonly GameTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const string RubblePath = "Test/Rubble";

    /// <summary>
    /// Every piece stands at (5, 0, 7), so rubble and explosion can be found by position. The
    /// rubble template is registered only if its path is still unknown.
    /// </summary>
    private Castle Piece(string name, string tag, float turn)
    {
        if (!Templates.Has(RubblePath)) Templates.Register(RubblePath, () => new SceneObject("rubble"));
        var obj = new SceneObject(name) { tag = tag };
        obj.transform.position = new Vector3(5f, 0f, 7f);
        obj.transform.eulerAngles = new Vector3(0f, turn, 0f);
        var piece = obj.AddComponent<Castle>();
        piece.lives = 100f;
        piece.fracture = RubblePath;
        return piece;
    }

    [Theory]
    [InlineData("Castle gate", 0f)]
    [InlineData("1", 0f)]
    [InlineData("2", 90f)]
    [InlineData("Wall", 90f)]
    public void A_destroyed_piece_falls_into_its_fracture_turned_like_it_except_the_gate_and_the_keep(string name, float fractureTurn)
    {
        // All four pieces are turned by 90 degrees. The gate and the piece named "1" must leave
        // rubble at 0; "2" and "Wall" pass the 90 on.
        var piece = Piece(name, CastleTags.Player, 90f);
        _world.Step();
        // Below zero on purpose: a hit may take more than what is left.
        piece.lives = -5f;
        _world.Step(2);

        Assert.False(piece.Alive);
        var rubble = SceneObject.Find("rubble")!;
        Assert.Equal(new Vector3(5f, 0f, 7f), rubble.transform.position);
        Assert.Equal(fractureTurn, rubble.transform.eulerAngles.Y, 1);
        // The explosion is recognised only by its place, ExplosionHeight above the piece's
        // position.
        var burst = SceneObject.FindObjectsOfType<Behaviour>().Select(b => b.sceneObject).FirstOrDefault(o => o.transform.position == new Vector3(5f, Castle.ExplosionHeight, 7f));
        Assert.NotNull(burst);
    }

    [Theory]
    [InlineData(CastleTags.Enemy, true, true)]
    [InlineData(CastleTags.Player, true, false)]
    [InlineData(CastleTags.Enemy, false, false)]
    public void Only_an_enemy_piece_marked_for_it_wins_the_battle_when_it_falls(string tag, bool victoryOnDestroy, bool victory)
    {
        var piece = Piece("piece", tag, 0f);
        piece._victoryOnDestroy = victoryOnDestroy;
        _world.Step();
        piece.lives = 0f;
        _world.Step();
        Assert.Equal(victory, Manager.victory);
    }
}
