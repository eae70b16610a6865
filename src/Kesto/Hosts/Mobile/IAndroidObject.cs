using System;

namespace Kesto.Hosts.Mobile;

/// <summary>An object that lives in the host; methods called by name like the activity's.</summary>
public interface IAndroidObject : IDisposable
{
    string ClassName { get; }

    void Call(string method, params object?[] args);

    T? Call<T>(string method, params object?[] args);
}
