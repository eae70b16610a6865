using System.Numerics;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Tweening;

namespace KavoGame;

/// <summary>The beetle of the hub's start face: shown with the start face, parked far off screen while hidden, reacting to a tap.</summary>
[ContentType]
public class GameSelectBeetle : BaseObject
{
    public const string State_OnClick = "FSMState_OnClick";

    /// <summary>Where the hidden beetle waits: far outside any screen.</summary>
    public static readonly Vector3 HiddenPosition = new(99999f, 99999f, 99999f);

    public GameObject? main;
    public GameObject? beetleObj;
    public FSMObject? fsm;
    public FSMObject? fsm_A;

    public void Show()
    {
        main?.SetActive(true);
        fsm?.ResetFSM();
        fsm_A?.ResetFSM();
        if (beetleObj != null) Tweens.Kill(beetleObj.transform);
    }

    public void Hide()
    {
        if (beetleObj != null)
        {
            Tweens.Kill(beetleObj.transform);
            beetleObj.transform.position = HiddenPosition;
        }
        fsm?.ResetFSM();
        fsm_A?.ResetFSM();
        main?.SetActive(false);
    }

    [Callable]
    public void OnClickBeetle()
    {
        if (beetleObj != null) Tweens.Kill(beetleObj.transform);
        fsm?.ChangeState(State_OnClick);
    }
}
