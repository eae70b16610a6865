namespace KavoGame;

/// <summary>A puzzle that offers the floating assist button (hint and skip window).</summary>
public interface IMiniGameAssistTarget
{
    string AssistId { get; }

    string AssistHintId { get; }

    bool IsAssistAvailable { get; }

    bool CanSkipFromAssist { get; }

    bool TrySkipFromAssist();
}
