using Kesto.Logging;

namespace KavoGame;

/// <summary>Writes its text at its level (nothing for a level outside the three) and finishes at once.</summary>
public class LogAction : NodeAction
{
    public enum ErrorType
    {
        Log = 0,
        Warning = 1,
        Error = 2,
    }

    private readonly string _log;
    private readonly ErrorType _errorType;

    public LogAction(string log, ErrorType errorType)
    {
        _log = log;
        _errorType = errorType;
    }

    protected override void OnStartImplement()
    {
        switch (_errorType)
        {
            case ErrorType.Log: Log.Info(_log); break;
            case ErrorType.Warning: Log.Warning(_log); break;
            case ErrorType.Error: Log.Error(_log); break;
        }
        FinishCallBack();
    }
}
