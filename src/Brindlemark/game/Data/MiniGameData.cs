/*
 * Stores saved puzzle input by id and a separate list of completed ids; saving input does not
 * complete a puzzle.
 */
using System;
using System.Collections.Generic;
using Kesto.Logging;

namespace KavoGame;

[Serializable]
public class MiniGameData
{
    public Dictionary<string, string> miniGameInputDatas = new();
    public List<string> completedMiniGame = new();

    /// <summary>
    /// Replaces only null collections and keeps filled ones; the other methods use both without a
    /// null check.
    /// </summary>
    public void Repair()
    {
        miniGameInputDatas ??= new Dictionary<string, string>();
        completedMiniGame ??= new List<string>();
    }

    public bool HasInputData(string id) => miniGameInputDatas.ContainsKey(id);

    public void SetInputData(string id, string data) => miniGameInputDatas[id] = data;

    public string? GetInputData(string id) => miniGameInputDatas.TryGetValue(id, out var data) ? data : null;

    public bool MiniGameHasCompleted(string id) => completedMiniGame.Contains(id);

    /// <summary>
    /// Keeps ids unique: a repeated completion logs an error and returns normally, so the caller is
    /// not told.
    /// </summary>
    public void AddCompletedMiniGame(string id)
    {
        if (completedMiniGame.Contains(id))
        {
            Log.Error("正在尝试完成重复的迷你游戏：ID " + id);
            return;
        }
        completedMiniGame.Add(id);
    }
}
