using Kesto.Logging;

namespace KavoGame;

/// <summary>Plays sound effects by audio id on anonymous or named tracks of its pool.</summary>
public class SoundManager
{
    /// <summary>Plays a configured audio id; the track, or none when the id is empty or not configured.</summary>
    public virtual SoundTrack? Play(string audioId, bool loop, string? trackName)
    {
        if (string.IsNullOrEmpty(audioId))
        {
            Log.Error("播放音频id不能为空");
            return null;
        }
        Log.Error("播放音频项未配置:" + audioId);
        return null;
    }
}
