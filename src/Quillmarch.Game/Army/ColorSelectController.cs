using Quillmarch.Engine.Core;
using Quillmarch.Engine.Scenes;
using Quillmarch.Game.Model;

namespace Quillmarch.Game.Army;

/// The colour screen: swatches choose the army colour, continue goes on to the battle.
/// Once the player has passed it, later starts skip straight on.
public sealed class ColorSelectController : Behaviour
{
    public const string NextScene = "Game";

    public static ColorSelectController? Instance;

    /// Set by a screen that opens this one to change the colour and wants the player back
    /// (the campaign map); the screen then always shows, and continue returns there once.
    public static string? ReturnScene;

    /// Raised after every choice; swatches and unit colours refresh on it.
    public static readonly GameEvent OnColorSelected = new();

    public int SelectedColor;
    public SceneObject? _loadingUI;

    protected override void Start()
    {
        Instance = this;
        _loadingUI?.SetActive(false);
        if (GameModel.PlayerColorSet && ReturnScene == null) OnButtonNext();
    }

    public void OnSelectColor(int index)
    {
        SelectedColor = index;
        GameModel.PlayerColor = index;
        OnColorSelectedInvoke();
    }

    public void OnButtonNext()
    {
        Scenes.Load(ReturnScene ?? NextScene);
        ReturnScene = null;
        _loadingUI?.SetActive(true);
        GameModel.PlayerColorSet = true;
    }

    public static void OnColorSelectedInvoke() => OnColorSelected.Raise();

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
