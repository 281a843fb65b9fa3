/*
 * Pins down what Prefs returns for a stored value: its type, the defaults, and the effect of
 * declaring a key with a range. Most tests work in memory alone, as a new TestWorld starts without
 * values or a file; the float test adds a temporary folder to go through the disk. Ranges apply to
 * values that are present, and the caller's default is handed back as it is. Each test creates its
 * own world before it touches the static Prefs.
 */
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
        // The key exists in all three cases, but only the getter of its own type sees the value.
        // The others return the caller's default: no conversion, no exception.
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
        // With no default passed, GetInt gives 0, so the earlier 3 is gone rather than hidden
        // behind the string.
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
        // The first world is disposed of before the second is made, and the static values must not
        // pass from one to the other.
        using (var first = new TestWorld()) Prefs.SetInt("LEVEL", 9);
        using var world = new TestWorld();
        Assert.False(Prefs.HasKey("LEVEL"));
        Assert.Null(Prefs.FilePath);
    }

    /// <summary>
    /// Includes negative zero, the smallest and largest magnitudes, and NaN and the infinities,
    /// which JSON has no number for.
    /// </summary>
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
            // Compares bits because -0 and 0 are equal as floats. The default of 42 is not among
            // the values, so a lost key can't pass as a match.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Prefs.GetFloat("volume", 42f)));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(57, 57)]
    [InlineData(100, 100)]
    [InlineData(int.MaxValue, 100)]
    [InlineData(int.MinValue, 0)]
    public void A_declared_int_reads_and_stores_as_the_nearest_value_in_its_range(int stored, int read)
    {
        using var world = new TestWorld();
        Prefs.DeclareInt("LEVEL", 0, 100);
        Prefs.SetInt("LEVEL", stored);
        Assert.Equal(read, Prefs.GetInt("LEVEL"));
        // Starting from int.MaxValue, the read gives 100, the sum 101 is stored, and it reads as
        // 100 again. Adding to the raw stored value would have overflowed.
        Prefs.SetInt("LEVEL", Prefs.GetInt("LEVEL") + 1); // one more victory never wraps round
        Assert.Equal(Math.Min(read + 1, 100), Prefs.GetInt("LEVEL"));
    }

    /// <summary>
    /// Infinities have a nearest bound and are clamped to it: 1 for the positive one, 0.1 for the
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0.1f)]
    [InlineData(float.NaN, -1f)] // no nearest value: read as absent
    public void A_declared_float_reads_as_the_nearest_value_in_its_range(float stored, float read)
    {
        using var world = new TestWorld();
        Prefs.DeclareFloat("ambientLight", 0.1f, 1f);
        Prefs.SetFloat("ambientLight", stored);
        Assert.Equal(read, Prefs.GetFloat("ambientLight", -1f));
    }

    /// <summary>
    /// 16,777,217 is 2^24 + 1, the first positive int a float can't hold. Checking the range in
    /// floats would turn it into 16,777,216.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(16_777_217)] // not a float
    public void A_declared_int_of_any_value_reads_back_exactly(int stored)
    {
        using var world = new TestWorld();
        // Without bounds the declaration fixes only the type, so both ends of the int range pass
        // unclamped.
        Prefs.DeclareInt("EASY_MODE_SET");
        Prefs.SetInt("EASY_MODE_SET", stored);
        Assert.Equal(stored, Prefs.GetInt("EASY_MODE_SET"));
    }

    [Fact]
    public void An_absent_declared_key_reads_as_the_callers_default_even_outside_the_range()
    {
        using var world = new TestWorld();
        Prefs.DeclareInt("shadowDistance", 20, 300);
        Prefs.DeclareFloat("camMoveSpeed", 1f, 30f);
        // The default of 0 lies below both lower bounds, 20 and 1, and is returned unclamped, so
        // callers can still tell that the key is absent.
        Assert.Equal(0, Prefs.GetInt("shadowDistance"));
        Assert.Equal(0f, Prefs.GetFloat("camMoveSpeed"));
    }

    /// <summary>
    /// At least one digit must follow the prefix and nothing else may: "12" is accepted, while "1x"
    /// and the bare prefix are undeclared and give null.
    /// </summary>
    [Theory]
    [InlineData("TAB_SHOWN12", PrefKind.Int)]
    [InlineData("TAB_SHOWN1x", null)]
    [InlineData("TAB_SHOWN", null)]
    [InlineData("volume", PrefKind.Float)]
    [InlineData("other", null)]
    public void Numbered_keys_are_the_prefix_and_decimal_digits(string key, PrefKind? kind)
    {
        using var world = new TestWorld();
        Prefs.DeclareNumberedInts("TAB_SHOWN");
        Prefs.DeclareFloat("volume", 0f, 1f);
        Assert.Equal(kind, Prefs.DeclaredKind(key));
    }
}
