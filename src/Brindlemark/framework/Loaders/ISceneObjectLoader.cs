using Kesto.Core;

namespace KavoGame;

/// <summary>A loader of one screen template.</summary>
public interface ISceneObjectLoader : ILoader
{
    GameObject? Asset { get; }
}
