/*
 * Maps a SoundEvent to the SoundNotes that make it up, as data only: nothing is rendered or played
 * here. Each note carries its own start in seconds, so notes may overlap; SoundSynth.Render adds
 * them sample by sample and clamps the sum to -1 to 1. Tone, brought in by the static using, holds
 * one frequency, while a plain new glides from its first frequency to its second. A note that
 * names no waveform is a sine. Noise notes give 0 for both frequencies because the synth's hiss is
 * computed from the sample's place and ignores pitch.
 */
using static DeepShaft.Platform.SoundNote;

namespace DeepShaft.Platform;

/// <summary>The notes of each effect: thuds and hiss for the rock, bright blips for coins and loot, little tunes for the big moments.</summary>
public static class SoundRecipes
{
    /// <summary>
    /// The switch builds a fresh array on each call, so a caller may keep or change it. The last
    /// arm gives an event without a recipe a short blip rather than an empty array, on which Render
    /// would throw when it takes the latest end as the length. That end need not be the last
    /// note's: DigBigChain's third note ends at 0.05 + 0.45 = 0.5 s, its fourth at 0.45 s, giving
    /// 0.5 * 22050 = 11025 samples. DigChain repeats Dig's two notes, so a change to one needs the
    /// other to match. LootMagnet's glides stay 2% apart and so beat.
    /// </summary>
    public static SoundNote[] Of(SoundEvent sound) => sound switch
    {
        SoundEvent.Dig => [new(0f, 0.07f, 0f, 0f, 0.35f, Waveform.Noise), new(0f, 0.06f, 190f, 90f, 0.3f, Waveform.Square)],
        SoundEvent.DigChain =>
        [
            new(0f, 0.07f, 0f, 0f, 0.35f, Waveform.Noise), new(0f, 0.06f, 190f, 90f, 0.3f, Waveform.Square),
            new(0.04f, 0.22f, 0f, 0f, 0.28f, Waveform.Noise), new(0.03f, 0.2f, 120f, 70f, 0.35f),
        ],
        SoundEvent.DigBigChain =>
        [
            new(0f, 0.08f, 0f, 0f, 0.4f, Waveform.Noise), new(0f, 0.08f, 170f, 70f, 0.3f, Waveform.Square),
            new(0.05f, 0.45f, 0f, 0f, 0.32f, Waveform.Noise), new(0.03f, 0.42f, 85f, 38f, 0.55f),
        ],
        SoundEvent.Refusal => [new(0f, 0.09f, 125f, 90f, 0.3f, Waveform.Square), new(0.1f, 0.09f, 115f, 80f, 0.25f, Waveform.Square)],
        SoundEvent.OreCollected => [Tone(0f, 0.06f, 1175f, 0.3f, Waveform.Triangle), Tone(0.04f, 0.09f, 1760f, 0.25f, Waveform.Triangle)],
        SoundEvent.Coins => [Tone(0f, 0.06f, 988f, 0.22f, Waveform.Square), Tone(0.06f, 0.16f, 1319f, 0.22f, Waveform.Square)],
        SoundEvent.Ruby => [Tone(0f, 0.08f, 1568f, 0.3f), Tone(0.06f, 0.12f, 2093f, 0.3f), Tone(0.12f, 0.2f, 2637f, 0.25f)],
        SoundEvent.LootShovels => [new(0f, 0.1f, 440f, 660f, 0.3f, Waveform.Triangle), new(0.08f, 0.12f, 660f, 880f, 0.3f, Waveform.Triangle)],
        SoundEvent.LootHealth => [Tone(0f, 0.12f, 523f, 0.3f), Tone(0.1f, 0.12f, 659f, 0.3f), Tone(0.2f, 0.22f, 784f, 0.3f)],
        SoundEvent.LootBlast => [new(0f, 0.3f, 0f, 0f, 0.4f, Waveform.Noise), new(0f, 0.3f, 420f, 80f, 0.3f, Waveform.Square)],
        SoundEvent.LootMagnet => [new(0f, 0.32f, 300f, 900f, 0.3f), new(0f, 0.32f, 306f, 918f, 0.25f)],
        SoundEvent.LootFreeTime =>
        [
            Tone(0f, 0.05f, 880f, 0.3f, Waveform.Triangle), Tone(0.07f, 0.05f, 660f, 0.3f, Waveform.Triangle),
            Tone(0.14f, 0.05f, 880f, 0.3f, Waveform.Triangle), Tone(0.21f, 0.05f, 660f, 0.3f, Waveform.Triangle),
        ],
        SoundEvent.LootBomb => [new(0f, 0.5f, 0f, 0f, 0.5f, Waveform.Noise), new(0f, 0.5f, 70f, 30f, 0.6f)],
        SoundEvent.LootRockets =>
        [
            new(0f, 0.3f, 200f, 1200f, 0.18f, Waveform.Square), new(0.1f, 0.3f, 220f, 1300f, 0.18f, Waveform.Square),
            new(0.2f, 0.3f, 240f, 1400f, 0.18f, Waveform.Square), new(0f, 0.5f, 0f, 0f, 0.2f, Waveform.Noise),
        ],
        SoundEvent.ChestOpened =>
        [
            new(0f, 0.12f, 0f, 0f, 0.12f, Waveform.Noise), Tone(0.1f, 0.1f, 392f, 0.3f, Waveform.Triangle),
            Tone(0.2f, 0.1f, 523f, 0.3f, Waveform.Triangle), Tone(0.3f, 0.1f, 659f, 0.3f, Waveform.Triangle),
            Tone(0.4f, 0.35f, 784f, 0.3f, Waveform.Triangle),
        ],
        SoundEvent.MonsterHit => [new(0f, 0.12f, 0f, 0f, 0.5f, Waveform.Noise), new(0f, 0.12f, 230f, 110f, 0.35f, Waveform.Square)],
        SoundEvent.Hurt => [new(0f, 0.1f, 460f, 300f, 0.3f, Waveform.Square), new(0.1f, 0.15f, 300f, 200f, 0.3f, Waveform.Square)],
        SoundEvent.Death => [new(0f, 0.9f, 392f, 98f, 0.3f, Waveform.Square), new(0f, 0.9f, 196f, 49f, 0.4f, Waveform.Triangle)],
        SoundEvent.ZoneCleared =>
        [
            Tone(0f, 0.1f, 523f, 0.2f, Waveform.Square), Tone(0.1f, 0.1f, 659f, 0.2f, Waveform.Square),
            Tone(0.2f, 0.1f, 784f, 0.2f, Waveform.Square), Tone(0.3f, 0.4f, 1047f, 0.2f, Waveform.Square),
        ],
        SoundEvent.LevelComplete =>
        [
            Tone(0f, 0.15f, 523f, 0.2f, Waveform.Square), Tone(0.15f, 0.1f, 523f, 0.2f, Waveform.Square),
            Tone(0.3f, 0.2f, 784f, 0.2f, Waveform.Square), Tone(0.5f, 0.1f, 659f, 0.2f, Waveform.Square),
            Tone(0.6f, 0.1f, 784f, 0.2f, Waveform.Square), Tone(0.7f, 0.6f, 1047f, 0.2f, Waveform.Square),
            Tone(0f, 1.3f, 262f, 0.35f, Waveform.Triangle),
        ],
        SoundEvent.Button => [Tone(0f, 0.03f, 1000f, 0.25f), Tone(0f, 0.02f, 1500f, 0.15f, Waveform.Triangle)],
        SoundEvent.NotEnoughCoins => [Tone(0f, 0.12f, 196f, 0.25f, Waveform.Square), Tone(0.13f, 0.22f, 147f, 0.25f, Waveform.Square)],
        _ => [Tone(0f, 0.03f, 1000f, 0.25f)],
    };
}
