using Engine;
using Tolva.Timer;

namespace Tolva.Audio;

/// <summary>
/// One source of the audio manager, on its own "AudioItem" object. It plays a clip once, a given
/// number of times (an end timer per play), or without end (<see cref="loopNum"/> 0 or less).
/// Every play, stop and reset cancels the pending end timer, so a source that was reset and
/// taken again is never replayed or freed by a timer of its previous use.
/// </summary>
public sealed class AudioMono
{
    /// <summary>Taken: playing, paused or waiting for its delay.</summary>
    public bool IsUse;
    /// <summary>Plays still to go; 0 or less loops without end.</summary>
    public int loopNum;
    /// <summary>Seconds of silence before each play.</summary>
    public float delay;
    /// <summary>The source component on this source's "AudioItem" object.</summary>
    public readonly AudioSource aSource;

    readonly Action _onPlayEnd;

    /// <summary>Makes the "AudioItem" object under <paramref name="parent"/>.</summary>
    public AudioMono(GameObject parent)
    {
        var go = new GameObject("AudioItem", parent ? parent.Transform : null);
        aSource = go.AddComponent<AudioSource>();
        _onPlayEnd = OnPlayEnd;
    }

    /// <summary>Starts a clip; a taken source that already holds this clip carries on unchanged.</summary>
    public void Play(AudioClip clip, int loopNum, float delay, float volume)
    {
        if (IsUse && aSource.Clip == clip) return;
        CancelEndTimer();
        IsUse = true;
        this.loopNum = loopNum;
        this.delay = delay;
        aSource.Clip = clip;
        aSource.Loop = loopNum <= 0;
        aSource.Volume = volume;
        StartPlay();
    }

    /// <summary>Pauses a taken source.</summary>
    public void Pause()
    {
        if (IsUse) aSource.Pause();
    }

    /// <summary>Resumes a taken source.</summary>
    public void UnPause()
    {
        if (IsUse) aSource.UnPause();
    }

    /// <summary>The same as <see cref="Reset"/>.</summary>
    public void Stop() => Reset();

    /// <summary>Stops the source, clears its clip and frees it.</summary>
    public void Reset()
    {
        CancelEndTimer();
        if (aSource)
        {
            aSource.Stop();
            aSource.Clip = null;
        }
        IsUse = false;
    }

    void StartPlay()
    {
        if (delay > 0) aSource.PlayDelayed(delay);
        else aSource.Play();
        if (loopNum <= 0) return;
        var timers = TimerManager.Instance;
        if (timers) timers.Register(delay + (aSource.Clip == null ? 0f : aSource.Clip.Length), Owner, _onPlayEnd, false);
    }

    void OnPlayEnd()
    {
        if (!IsUse) return;
        if (loopNum == 1) { Reset(); return; }
        loopNum--;
        StartPlay();
    }

    void CancelEndTimer()
    {
        var timers = TimerManager.Instance;
        if (timers) timers.UnRegister(Owner, _onPlayEnd);
    }

    // The source component's id: unique among every timer owner of the process.
    int Owner => aSource.GetHashCode();
}
