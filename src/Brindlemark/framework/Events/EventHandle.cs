namespace KavoGame;

/// <summary>A listener of an event that carries no value.</summary>
public delegate void EventHandle();

/// <summary>A listener of an event that carries one value.</summary>
public delegate void EventHandle<T>(T arg);

/// <summary>A listener of an event that carries two values.</summary>
public delegate void EventHandle<T1, T2>(T1 arg1, T2 arg2);

/// <summary>A listener of an event that carries three values.</summary>
public delegate void EventHandle<T1, T2, T3>(T1 arg1, T2 arg2, T3 arg3);

/// <summary>A listener of an event that carries four values.</summary>
public delegate void EventHandle<T1, T2, T3, T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
