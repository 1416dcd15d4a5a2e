using DeepShaft.Platform;

namespace DeepShaft.Tests.Support;

/// <summary>Keeps every sound and music change a scene asks for, in order.</summary>
internal sealed class RecordingSoundSink : ISoundSink
{
    public readonly List<SoundEvent> played = [];
    public readonly List<MusicTrack> music = [];

    public static RecordingSoundSink On(Scene scene)
    {
        var sink = new RecordingSoundSink();
        SoundBoard.Of(scene).Sink = sink;
        return sink;
    }

    public void Play(SoundEvent sound) => played.Add(sound);

    public void PlayMusic(MusicTrack track) => music.Add(track);
}
