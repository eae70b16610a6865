/*
 * Stores the switches that are on as a list of names; a name that is not in the list reads as off.
 */
using System;
using System.Collections.Generic;

namespace KavoGame;

[Serializable]
public class GameSwitchData
{
    public List<string> isOnGameSwitchList = new();

    public void Repair() => isOnGameSwitchList ??= new List<string>();

    public bool IsGameSwitchOn(string gameSwitch) => isOnGameSwitchList.Contains(gameSwitch);

    public void ChangeGameSwitchState(string gameSwitch, bool isOn)
    {
        if (isOn)
        {
            // The check keeps a name single here, so one Remove turns it off.
            if (!isOnGameSwitchList.Contains(gameSwitch)) isOnGameSwitchList.Add(gameSwitch);
        }
        else
        {
            isOnGameSwitchList.Remove(gameSwitch);
        }
    }
}
