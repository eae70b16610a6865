/*
 * Keeps one cloud client for Visitor, made by the first Get and reused until an engine reset.
 */
using Kesto.Core;
using LumoraGameService;

namespace KavoGame;

public static partial class Visitor
{
    /// <summary>The cloud-save store's client (made on first use).</summary>
    public static LumoraCloudModule? CloudModule => CloudClient.Get();

    private static class CloudClient
    {
        private static LumoraCloudModule? _module;

        /// <summary>
        /// Dropping the reference on reset makes the next Get build a new client.
        /// </summary>
        static CloudClient() => Engine.AddResetHandler(static () => _module = null);

        public static LumoraCloudModule? Get() => _module ??= MakeClient<LumoraCloudModule>();
    }
}
