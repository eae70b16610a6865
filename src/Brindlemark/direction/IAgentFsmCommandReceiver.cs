namespace KavoGame;

/// <summary>
/// A scene component that accepts whitelisted commands from the JSON scene runner. The runner addresses a receiver
/// by <see cref="AgentFsmComponentId"/>, its class name or its full class name; the first receiver that accepts the
/// command ends the call.
/// </summary>
public interface IAgentFsmCommandReceiver
{
    /// <summary>The name under which runner actions address the component.</summary>
    string AgentFsmComponentId { get; }

    /// <summary>Whether the command is on the component's white list.</summary>
    bool SupportsAgentFsmCommand(string command);

    /// <summary>Runs a whitelisted command and gives true; gives false for any other command.</summary>
    bool TryInvokeAgentFsmCommand(string command);
}
