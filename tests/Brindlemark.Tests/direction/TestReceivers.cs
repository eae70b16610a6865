using System;
using KavoGame;
using Kesto.Core;

namespace Brindlemark.Tests.direction;

/// <summary>A command receiver for tests: accepts the commands it lists, counts what it ran, throws on "Boom".</summary>
public sealed class TestReceiver : Behaviour, IAgentFsmCommandReceiver
{
    public string Id = "Probe";
    public string[] Accepts = { "Ping" };
    public int Runs;

    public string AgentFsmComponentId => Id;

    public bool SupportsAgentFsmCommand(string command) => Array.IndexOf(Accepts, command) >= 0;

    public bool TryInvokeAgentFsmCommand(string command)
    {
        if (command == "Boom") throw new InvalidOperationException("the probe blew up");
        if (!SupportsAgentFsmCommand(command)) return false;
        Runs++;
        return true;
    }
}
