namespace Quillmarch.Game.Services;

/// One ad account: its keys at the three services, and the label the log may name it by.
public sealed record AdAccount(string Label, string FurtherNetworkGameId, string AppLovinSdkKey, string ChartboostAppId,
    string ChartboostAppSignature)
{
    public static readonly AdAccount Empty = new("", "", "", "", "");

    /// The label as the log may print it: one line, and never a key, even one pasted into the label.
    public string LogLabel(int number)
    {
        foreach (var key in new[] { FurtherNetworkGameId, AppLovinSdkKey, ChartboostAppId, ChartboostAppSignature })
            if (key.Length > 0 && Label.Contains(key, StringComparison.OrdinalIgnoreCase)) return "account " + number;
        var chars = Label.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = ' ';
        return new string(chars);
    }
}
