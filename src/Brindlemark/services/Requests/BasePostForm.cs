using System;

namespace LumoraGameService;

/// <summary>The base of every request body; a form goes out as the JSON of its public fields under their declared names.</summary>
[Serializable]
public abstract class BasePostForm
{
}
