using LoungeRush.Engine.Timing;

namespace LoungeRush.Engine.Audio;

/// <summary>
/// The sounds of a world: sounds played once, loops, and a music track that crossfades to the next, in two
/// volume groups (music and effects) with a mute. It keeps what plays in game time, sample by sample, so the
/// same run always sounds the same: a sound asked for in a frame starts at the first sample of that frame's
/// stretch of the mix, a second copy asked for in the same frame adds nothing (it would only be louder), and
/// no more copies of one sound than it allows play at once (a further one replaces the oldest).
/// </summary>
/// <remarks>
/// Every request is kept in <see cref="Requests"/>. Without a sink the service plays nothing and mixes
/// nothing: that is how headless runs and tests hear a run. With sinks (a sound device, a file) it mixes
/// each frame's stretch when the world ends the frame (<see cref="AdvanceTo"/>). Split over two files: this
/// one holds the requests, <c>AudioService.Mixing.cs</c> the mix.
/// </remarks>
public sealed partial class AudioService
{
    /// <summary>Samples a second of every sound and of the mix (16-bit mono).</summary>
    public const int SampleRate = 22050;

    /// <summary>Copies of sounds that can play at once, music included; beyond them the oldest effect gives way.</summary>
    public const int VoiceCapacity = 48;

    public const float MinimumPitch = 0.25f;

    public const float MaximumPitch = 4f;

    /// <summary>The loudest a single copy may be asked for.</summary>
    public const float MaximumVolume = 4f;

    /// <summary>Samples over which a copy that stops or gives way fades out, so it does not click (5 ms).</summary>
    internal const int StopFadeSamples = SampleRate / 200;

    private readonly Voice[] _voices = new Voice[VoiceCapacity];
    private readonly GameTime? _clock;
    private long _position;
    private int _music = -1;

    // The music's duck: a straight line from one level to another.
    private float _duckFrom = 1f;
    private float _duckTo = 1f;
    private long _duckStart;
    private long _duckEnd;

    /// <summary>A service whose requests are stamped with <paramref name="clock"/>'s frame (a world's; none for the host's own sounds).</summary>
    public AudioService(GameTime? clock = null) => _clock = clock;

    /// <summary>What was asked, newest last.</summary>
    public AudioRequestLog Requests { get; } = new();

    /// <summary>Samples of the mix so far: where a sound asked for now starts.</summary>
    public long Position => _position;

    /// <summary>The music track playing (not fading out), or null.</summary>
    public Sound? Music => _music >= 0 && !_voices[_music].Leaving ? _voices[_music].Sound : null;

    /// <summary>Where the music track playing has got to, in samples from its beginning (0 with none).</summary>
    public long MusicOffset
    {
        get
        {
            if (Music is not { Length: > 0 } track)
                return 0;
            return (_position - _voices[_music].Start) % track.Length;
        }
    }

    /// <summary>The music's duck level now: 1 at its full level, lower while something is meant to stand out over it.</summary>
    public float MusicDuck => DuckAt(_position);

    /// <summary>The copies of <paramref name="sound"/> sounding now (not counting those fading out).</summary>
    public int CopiesPlaying(Sound sound)
    {
        var count = 0;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Sound == sound && !v.Leaving && v.End > _position)
                count++;
        }
        return count;
    }

    /// <summary>
    /// Plays <paramref name="sound"/> once from the start, at <paramref name="volume"/> (1 as rendered) and
    /// <paramref name="pitch"/> (1 as rendered, 2 an octave up and half as long). Null plays nothing.
    /// </summary>
    public void Play(Sound? sound, float volume = 1f, float pitch = 1f)
    {
        if (sound is null)
        {
            Note(AudioRequestKind.Play, null, volume, pitch, AudioOutcome.NoSound);
            return;
        }
        volume = ClampVolume(volume);
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, MinimumPitch, MaximumPitch) : 1f;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Sound == sound && v.Start == _position && !v.Leaving && !v.Loop)
            {
                v.Volume = MathF.Max(v.Volume, volume);
                Note(AudioRequestKind.Play, sound, volume, pitch, AudioOutcome.Merged);
                return;
            }
        }
        var outcome = MakeRoomFor(sound);
        var slot = TakeSlot();
        ref var voice = ref _voices[slot];
        Begin(ref voice, sound, volume, pitch, loop: false);
        voice.End = _position + (long)Math.Ceiling(sound.Length / (double)pitch);
        Note(AudioRequestKind.Play, sound, volume, pitch, outcome);
    }

    /// <summary>Plays <paramref name="sound"/> over and over until <see cref="StopLoop"/>; the default handle when no sound is named.</summary>
    public LoopHandle StartLoop(Sound? sound, float volume = 1f)
    {
        if (sound is null)
        {
            Note(AudioRequestKind.Loop, null, volume, 1f, AudioOutcome.NoSound);
            return default;
        }
        volume = ClampVolume(volume);
        var outcome = MakeRoomFor(sound);
        var slot = TakeSlot();
        ref var voice = ref _voices[slot];
        Begin(ref voice, sound, volume, 1f, loop: true);
        Note(AudioRequestKind.Loop, sound, volume, 1f, outcome);
        return new LoopHandle(slot, voice.Generation);
    }

    /// <summary>Stops the loop of <paramref name="handle"/> (a short fade); a loop that has stopped already is left alone.</summary>
    public void StopLoop(LoopHandle handle)
    {
        var live = handle.IsSet && (uint)handle.Slot < (uint)_voices.Length
            && _voices[handle.Slot] is { Loop: true, Leaving: false, IsFree: false } v && v.Generation == handle.Generation;
        if (!live)
        {
            Note(AudioRequestKind.StopLoop, null, 0f, 1f, AudioOutcome.Unchanged);
            return;
        }
        var sound = _voices[handle.Slot].Sound;
        FadeOut(handle.Slot, 0f);
        Note(AudioRequestKind.StopLoop, sound, 0f, 1f, AudioOutcome.Started);
    }

    /// <summary>
    /// Makes <paramref name="track"/> the music: it starts from its beginning (or <paramref name="fromSample"/>
    /// into it) and rises over <paramref name="crossfadeSeconds"/> while the track before falls silent over
    /// the same time; it loops until another takes over. The track already playing plays on undisturbed.
    /// </summary>
    public void PlayMusic(Sound? track, float crossfadeSeconds, long fromSample = 0)
    {
        if (track is null)
        {
            Note(AudioRequestKind.Music, null, 1f, 1f, AudioOutcome.NoSound);
            return;
        }
        if (Music == track)
        {
            Note(AudioRequestKind.Music, track, 1f, 1f, AudioOutcome.Unchanged);
            return;
        }
        var fade = FadeSamples(crossfadeSeconds);
        if (_music >= 0)
            FadeOut(_music, crossfadeSeconds);
        var slot = TakeSlot();
        ref var voice = ref _voices[slot];
        Begin(ref voice, track, 1f, 1f, loop: true);
        voice.IsMusic = true;
        voice.Start -= Math.Clamp(fromSample, 0, Math.Max(0, track.Length - 1));
        if (fade > 0)
        {
            voice.FadeFrom = 0f;
            voice.FadeStart = _position;
            voice.FadeEnd = _position + fade;
        }
        _music = slot;
        Note(AudioRequestKind.Music, track, 1f, 1f, AudioOutcome.Started);
    }

    /// <summary>Lets the music fall silent over <paramref name="fadeSeconds"/>.</summary>
    public void StopMusic(float fadeSeconds)
    {
        var track = Music;
        if (track is null)
        {
            Note(AudioRequestKind.StopMusic, null, 0f, 1f, AudioOutcome.Unchanged);
            return;
        }
        FadeOut(_music, fadeSeconds);
        _music = -1;
        Note(AudioRequestKind.StopMusic, track, 0f, 1f, AudioOutcome.Started);
    }

    /// <summary>
    /// Moves the music's level to <paramref name="level"/> (0 to 1 of its set volume) over
    /// <paramref name="seconds"/>, from where it is: lower it under a moment that should stand out, 1 to bring it back.
    /// </summary>
    public void DuckMusic(float level, float seconds)
    {
        level = float.IsFinite(level) ? Math.Clamp(level, 0f, 1f) : 1f;
        _duckFrom = DuckAt(_position);
        _duckTo = level;
        _duckStart = _position;
        _duckEnd = _position + FadeSamples(seconds);
        Note(AudioRequestKind.Duck, null, level, 1f, AudioOutcome.Started);
    }

    private static float ClampVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, MaximumVolume) : 0f;

    private static long FadeSamples(float seconds) =>
        float.IsFinite(seconds) && seconds > 0 ? (long)Math.Round(Math.Min(seconds, 600f) * (double)SampleRate) : 0;

    private float DuckAt(long position)
    {
        if (position <= _duckStart)
            return _duckFrom;
        if (position >= _duckEnd)
            return _duckTo;
        return _duckFrom + ((_duckTo - _duckFrom) * (float)((position - _duckStart) / (double)(_duckEnd - _duckStart)));
    }

    /// <summary>With as many copies of <paramref name="sound"/> sounding as it allows, the oldest fades away to make room.</summary>
    private AudioOutcome MakeRoomFor(Sound sound)
    {
        if (CopiesPlaying(sound) < sound.MaxCopies)
            return AudioOutcome.Started;
        var oldest = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Sound == sound && !v.Leaving && v.End > _position && (oldest < 0 || v.Start < _voices[oldest].Start))
                oldest = i;
        }
        FadeOut(oldest, 0f);
        return AudioOutcome.ReplacedOldest;
    }

    /// <summary>A free slot; when none is, the one closest to its end among those leaving, else the oldest effect, given up at once.</summary>
    private int TakeSlot()
    {
        var pick = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].IsFree)
                return i;
        }
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.Leaving && (pick < 0 || v.End < _voices[pick].End))
                pick = i;
        }
        if (pick < 0)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                ref readonly var v = ref _voices[i];
                if (!v.IsMusic && (pick < 0 || v.Start < _voices[pick].Start))
                    pick = i;
            }
        }
        if (pick < 0)
            pick = 0; // every slot a music track: cannot happen while one track plays at a time
        Free(pick);
        return pick;
    }

    private void Begin(ref Voice voice, Sound sound, float volume, double pitch, bool loop)
    {
        var generation = voice.Generation + 1;
        voice = new Voice
        {
            Sound = sound,
            Generation = generation == 0 ? 1 : generation,
            Start = _position,
            End = long.MaxValue,
            Volume = volume,
            Pitch = pitch,
            Loop = loop,
            FadeFrom = 1f,
            FadeTo = 1f,
        };
    }

    /// <summary>Lets voice <paramref name="slot"/> fade out from where it is over <paramref name="seconds"/> (at least a few milliseconds).</summary>
    private void FadeOut(int slot, float seconds)
    {
        ref var v = ref _voices[slot];
        var length = Math.Max(StopFadeSamples, FadeSamples(seconds));
        v.FadeFrom = v.FadeAt(_position);
        v.FadeTo = 0f;
        v.FadeStart = _position;
        v.FadeEnd = _position + length;
        v.End = Math.Min(v.End, v.FadeEnd);
        v.Leaving = true;
    }

    private void Free(int slot)
    {
        _voices[slot].Sound = null;
        if (slot == _music)
            _music = -1;
    }

    private void Note(AudioRequestKind kind, Sound? sound, float volume, float pitch, AudioOutcome outcome) =>
        Requests.Add(new AudioRequest(_clock?.FrameCount ?? 0, _position, kind, sound, volume, pitch, outcome));
}
