using System.Globalization;
using Quillmarch.Engine.Core;
using Quillmarch.Engine.Services;
using Xunit;

namespace Quillmarch.Engine.Tests.Services;

public sealed class PrefsValueTests
{
    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_reads_back_as_its_own_type_and_as_the_default_as_any_other(string type)
    {
        using var world = new TestWorld();
        switch (type)
        {
            case "int": Prefs.SetInt("k", 7); break;
            case "float": Prefs.SetFloat("k", 0.25f); break;
            default: Prefs.SetString("k", "seven"); break;
        }

        Assert.True(Prefs.HasKey("k"));
        Assert.Equal(type == "int" ? 7 : -1, Prefs.GetInt("k", -1));
        Assert.Equal(type == "float" ? 0.25f : -1f, Prefs.GetFloat("k", -1f));
        Assert.Equal(type == "string" ? "seven" : "none", Prefs.GetString("k", "none"));
    }

    [Fact]
    public void A_key_set_again_as_another_type_holds_only_the_new_value()
    {
        using var world = new TestWorld();
        Prefs.SetInt("LEVEL", 3);
        Prefs.SetString("LEVEL", "three");
        Assert.Equal(0, Prefs.GetInt("LEVEL"));
        Assert.Equal("three", Prefs.GetString("LEVEL"));
    }

    [Fact]
    public void Deleted_keys_read_as_defaults()
    {
        using var world = new TestWorld();
        Prefs.SetInt("a", 1);
        Prefs.SetInt("b", 2);
        Prefs.SetInt("c", 3);

        Prefs.DeleteKey("a");
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(5, Prefs.GetInt("a", 5));
        Assert.True(Prefs.HasKey("b"));

        Prefs.DeleteAll();
        Assert.False(Prefs.HasKey("b"));
        Assert.False(Prefs.HasKey("c"));
    }

    [Fact]
    public void A_new_world_starts_with_no_values_and_no_file()
    {
        using (var first = new TestWorld()) Prefs.SetInt("LEVEL", 9);
        using var world = new TestWorld();
        Assert.False(Prefs.HasKey("LEVEL"));
        Assert.Null(Prefs.FilePath);
    }

    public static TheoryData<float> AwkwardFloats => new()
    {
        0.1f, 1f / 3f, 123456.789f, -0f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void Floats_come_back_from_the_file_bit_for_bit_whatever_the_culture(float value)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // decimal comma
        try
        {
            using var world = new TestWorld();
            using var folder = new TempFolder();
            DataFolder.Use(folder.Path);
            Prefs.Open();
            Prefs.SetFloat("volume", value);
            world.Step();

            Prefs.Open();
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Prefs.GetFloat("volume", 42f)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
