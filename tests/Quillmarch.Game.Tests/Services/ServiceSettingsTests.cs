/*
 * Checks how the services file is parsed, which folder's copy is used and that no key gets into
 * the log. Parse is tested on plain text and Load on temporary folders, while the log test
 * installs parsed settings and then drives the menu, the policy panel and the ads. Keys and
 * SettingsText belong together: the text places each key by its index, and the log test searches
 * for the same strings.
 */
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Quillmarch.Game.Content;
using Quillmarch.Game.Content.Scenes;
using Quillmarch.Game.Services;
using Xunit;

namespace Quillmarch.Game.Tests.Services;

public sealed class ServiceSettingsTests
{
    // keys of the shapes the services use; none of them may ever reach the log
    private static readonly string[] Keys =
    [
        "5a1f0c9e3b7d42a6e8f01b2c", "0f3e9a7c5b1d2e4f6a8c0e1f3b5d7a9c2e4f6a8b", "4401937",
        "Zq7-Lp3_Xw9Rt2Yv8Nb5Mk4Jh6Gf1Dc0Sa3Qe7Wr9Ty2Ui5Op8As4Df6Gh1Jk3Lz5Xc7Vb9Nm2Qw4Er6Ty8Ui0Op2AsDf",
        "77aa00bb11cc22dd33ee44ff", "1e2d3c4b5a69788796a5b4c3d2e1f00f1e2d3c4b", "5512603",
        "Ab1-Cd2_Ef3Gh4Ij5Kl6Mn7Op8Qr9St0Uv1Wx2Yz3Ab4Cd5Ef6Gh7Ij8Kl9Mn0Op1Qr2St3Uv4Wx5Yz6Ab7Cd8Ef9GhIj",
    ];

    /// <summary>
    /// Keys 0 to 3 go to the first account and 4 to 7 to the second. The label is inserted as raw
    /// JSON, so an escape in it is decoded by the parser. Several entries have a wrong type or lack
    /// a field, to show that one bad entry does not spoil its neighbours.
    /// </summary>
    private static string SettingsText(string firstLabel) => $$"""
        {
          "adAccounts": [
            { "label": "{{firstLabel}}", "chartboostAppId": "{{Keys[0]}}", "chartboostAppSignature": "{{Keys[1]}}",
              "furtherNetworkGameId": "{{Keys[2]}}", "appLovinSdkKey": "{{Keys[3]}}" },
            { "label": "Quillmarch Studio / desktop", "chartboostAppId": "{{Keys[4]}}", "chartboostAppSignature": "{{Keys[5]}}",
              "furtherNetworkGameId": "{{Keys[6]}}", "appLovinSdkKey": "{{Keys[7]}}" }
          ],
          "adServices": { "furtherNetwork": { "ready": false }, "appLovin": { "ready": "no" } },
          "links": { "store": "  https://example.com/store  ", "vunglePrivacy": 7 },
          "moreApps": [ { "title": "Pike Wall", "url": "https://example.com/pike" }, { "title": "No link" }, "junk" ]
        }
        """;

    [Fact]
    public void The_file_is_read_entry_by_entry_and_a_wrong_entry_counts_as_not_given()
    {
        var settings = ServiceSettings.Parse(SettingsText("Partner studio"));
        // The record takes its values in another order than the JSON lists them, hence the indices
        // 2, 3, 0, 1.
        Assert.Equal(new AdAccount("Partner studio", Keys[2], Keys[3], Keys[0], Keys[1]), settings.AdAccounts[0]);
        Assert.False(settings.IsReady(ServiceSettings.FurtherNetworkService));
        Assert.True(settings.IsReady(ServiceSettings.AppLovinService)); // "no" is not false
        // Chartboost has no entry under adServices, and a missing entry counts as ready.
        Assert.True(settings.IsReady(ServiceSettings.ChartboostService));
        // The link is written with spaces on both sides, which the reader must trim.
        Assert.Equal("https://example.com/store", settings.Link(ServiceSettings.StoreLink));
        // The file gives the number 7 here; a link that is not a string reads as empty.
        Assert.Equal("", settings.Link(ServiceSettings.VunglePrivacyLink));
        // Of the three entries only the first has both a title and a url; the one without a link
        // and the bare string are dropped.
        Assert.Equal([new MoreAppsGame("Pike Wall", "https://example.com/pike")], settings.MoreApps);

        var empty = ServiceSettings.Parse("{}");
        // Assert.All also passes on an empty list, so this accepts no accounts as well as blank
        // ones.
        Assert.All(empty.AdAccounts, a => Assert.Equal(AdAccount.Empty, a));
        Assert.Empty(empty.MoreApps);
    }

    /// <summary>
    /// In the third label the C# text holds a backslash and an n, which JSON decodes to a line
    /// feed. That label therefore brings both a line break and Keys[2] into whatever prints it.
    /// </summary>
    [Theory]
    [InlineData("Partner studio")]
    [InlineData("Partner 5a1f0c9e3b7d42a6e8f01b2c")] // a key pasted into the label
    [InlineData("Partner\\n4401937")]
    public void No_key_reaches_the_log_through_set_up_ads_or_the_policy_panel(string firstLabel)
    {
        // Twelve seeds repeat the whole run, so the result does not hang on one random sequence.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var world = new GameTestWorld(seed);
            // The settings must be current before the services are installed and the menu loads,
            // so that both work with the test's keys.
            ServiceSettings.Current = ServiceSettings.Parse(SettingsText(firstLabel));
            ServiceStandIns.Install(ServiceSettings.Current);
            Prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
            world.Engine.LoadScene(MainMenuScene.Name);
            world.Step(2);
            PrivacyPolicy.Instance!.ActivatePolicyGUI();
            PrivacyPolicy.Instance.ButtonGooglePrivacyPolicy();
            for (int request = 0; request < 8; request++) InterstitialIntegration.ShowInterstial();
            world.StepSeconds(4f);

            // These two checks prove that the ad code did write to the log; without them the key
            // search could pass on lines that have nothing to do with ads.
            Assert.Contains(world.LogLines, l => l.StartsWith("ADS inited ", StringComparison.Ordinal));
            Assert.Contains(world.LogLines, l => l.StartsWith("ADS Show ", StringComparison.Ordinal));
            // Case is ignored, so a key printed in other letter case is found too.
            foreach (var key in Keys)
                Assert.DoesNotContain(world.LogLines, l => l.Contains(key, StringComparison.OrdinalIgnoreCase));
            Assert.DoesNotContain(world.LogLines, l => l.Contains('\n', StringComparison.Ordinal) && l.StartsWith("ADS", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The inputs are JSON cut off in the middle, text that is no JSON, and valid JSON whose root
    /// is an array. Each contains the start of a key, so an error message that quotes its input
    /// would fail the test.
    /// </summary>
    [Theory]
    [InlineData("{ \"adAccounts\": [ { \"appLovinSdkKey\": \"Zq7-Lp3_Xw9Rt2Yv8Nb5")]
    [InlineData("Zq7-Lp3_Xw9Rt2Yv8Nb5")]
    [InlineData("[ \"Zq7-Lp3_Xw9Rt2Yv8Nb5\" ]")]
    public void A_damaged_file_gives_empty_settings_and_the_log_names_only_the_place(string text)
    {
        // Without content nothing else writes to the log, which lets Assert.Single expect exactly
        // one line.
        using var world = new GameTestWorld(installContent: false);
        var folder = Directory.CreateTempSubdirectory("quillmarch-services-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, ServiceSettings.FileName), text);
            var settings = ServiceSettings.Load(folder.FullName, folder.FullName);
            // Index 0 must exist even after a failed read, so callers can take the first account
            // without checking the count.
            Assert.Equal(AdAccount.Empty, settings.AdAccounts[0]);
            var line = Assert.Single(world.LogLines);
            Assert.StartsWith("services: services.json in the data folder is not usable", line);
            Assert.DoesNotContain("Zq7", line, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_players_copy_in_the_data_folder_wins_over_the_shipped_one()
    {
        using var world = new GameTestWorld(installContent: false);
        var player = Directory.CreateTempSubdirectory("quillmarch-player-");
        var shipped = Directory.CreateTempSubdirectory("quillmarch-shipped-");
        try
        {
            File.WriteAllText(Path.Combine(shipped.FullName, ServiceSettings.FileName), """{ "links": { "store": "https://example.com/shipped" } }""");
            // The player's folder is still empty here, so the shipped copy is used.
            Assert.Equal("https://example.com/shipped", ServiceSettings.Load(player.FullName, shipped.FullName).Link(ServiceSettings.StoreLink));
            File.WriteAllText(Path.Combine(player.FullName, ServiceSettings.FileName), """{ "links": { "store": "https://example.com/mine" } }""");
            // Both folders now hold a store link, and the first argument wins.
            Assert.Equal("https://example.com/mine", ServiceSettings.Load(player.FullName, shipped.FullName).Link(ServiceSettings.StoreLink));
            // A null data folder and a shipped folder that does not exist give empty settings
            // instead of an exception.
            Assert.Equal("", ServiceSettings.Load(null, player.FullName + "-missing").Link(ServiceSettings.StoreLink));
        }
        finally
        {
            player.Delete(recursive: true);
            shipped.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_shipped_file_is_empty()
    {
        // This reads the copy beside the test binaries, so the build has to place the Content
        // folder there.
        var shipped = Path.Combine(AppContext.BaseDirectory, "Content", ServiceSettings.FileName);
        var settings = ServiceSettings.Parse(File.ReadAllText(shipped));
        Assert.All(settings.AdAccounts, a => Assert.Equal(AdAccount.Empty, a));
        Assert.Empty(settings.MoreApps);
        foreach (var link in new[] { ServiceSettings.PrivacyPolicyLink, ServiceSettings.StoreLink, ServiceSettings.GooglePrivacyLink })
            Assert.Equal("", settings.Link(link));
        // Readiness defaults to true, so a blank file switches no service off.
        Assert.True(settings.IsReady(ServiceSettings.FurtherNetworkService));
    }
}
