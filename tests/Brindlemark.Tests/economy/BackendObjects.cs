using KavoGame;
using Kesto.Net.Rest;
using LumoraGameService;
using Newtonsoft.Json.Linq;

namespace Brindlemark.Tests.Economy;

/// <summary>Backend objects made in code, as a load would hand them over, for the profile's record readers.</summary>
internal static class BackendObjects
{
    public static BackendObject Of(string className, string objectId, string json) =>
        new(new BackendClient("app", "https://127.0.0.1/cloud-storage/1.1/", "key"), className, objectId,
            JObject.Parse(json).ToObject<Dictionary<string, object?>>()!.ToDictionary(p => p.Key, p => p.Value is JToken t ? ((JValue)t).Value : p.Value));

    public static BackendObject Config(string json) => Of(BackendConfig.GameServiceConfig, BackendConfig.GameServiceConfigId, json);
}
