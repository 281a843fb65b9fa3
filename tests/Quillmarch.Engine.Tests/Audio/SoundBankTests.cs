/*
 * Tests the clip registry: a clip is registered under its own name or an extra one, and both lead
 * to the same object. A duplicate or unknown name throws with that name in the message.
 */
using Quillmarch.Engine.Audio;
using Quillmarch.Engine.Core;
using Xunit;

namespace Quillmarch.Engine.Tests.Audio;

public sealed class SoundBankTests
{
    [Fact]
    public void Clips_are_found_by_name_and_a_mistake_fails_loudly()
    {
        using (var world = new TestWorld())
        {
            var shot = SoundBank.Register(SoundSynth.Noise(0.1f).ToClip("Sounds/Shot"));
            SoundBank.Register("Sounds/Bang", shot);

            Assert.Same(shot, SoundBank.Get("Sounds/Shot"));
            Assert.Same(shot, SoundBank.Get("Sounds/Bang"));
            var twice = Assert.Throws<InvalidOperationException>(() => SoundBank.Register(shot));
            Assert.Contains("'Sounds/Shot' is registered twice", twice.Message, StringComparison.Ordinal);
            var missing = Assert.Throws<SoundNotFoundException>(() => SoundBank.Get("Sounds/Shoot"));
            Assert.Contains("'Sounds/Shoot' is not registered", missing.Message, StringComparison.Ordinal);
        }

        // A clip registered in one world must not be visible in the next, or tests would depend on
        // their order.
        using (var fresh = new TestWorld())
        {
            Assert.False(SoundBank.Has("Sounds/Shot"));
        }
    }
}
