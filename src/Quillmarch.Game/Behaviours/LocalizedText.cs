using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Engine.UI;

namespace Quillmarch.Game.Behaviours;

/// Shows the text of a key in the current language on a label, and follows a change of language.
public sealed class LocalizedText : Behaviour
{
    public string key = "";
    public Label? label;

    private Action<string>? _onChanged;

    /// Puts a label under a key; the language files must carry every key given here.
    public static LocalizedText Attach(Label label, string key)
    {
        var text = label.sceneObject.AddComponent<LocalizedText>();
        text.label = label;
        text.key = key;
        text.Refresh();
        return text;
    }

    protected override void OnEnable()
    {
        _onChanged ??= _ => Refresh();
        Localization.LanguageChanged += _onChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_onChanged != null) Localization.LanguageChanged -= _onChanged;
    }

    public void Refresh()
    {
        if (label != null) label.text = Localization.Get(key);
    }
}
