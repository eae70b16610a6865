/*
 * Runs the chapter list from activation to the slide back out. Activation starts two independent
 * tasks: one builds the cards from the pool and slides them in, the other waits and then calls
 * GlobalManager.CheckFirstEnterGameSelect. BuildList fills objList in data order, and the slides
 * and sounds go by position in that list. The slide-in loop and OnBack share showTweener, so going
 * back holds in place the loop's remaining slide-ins.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Kesto.Tasks;
using Kesto.Tweening;
using Kesto.UI.Controls;

namespace KavoGame;

/// <summary>
/// The hub's chapter list: rebuilt from the card pool each time the list object becomes active, one card per chapter
/// enabled for this build (and, online, for this player); the cards slide in one after another and out again on back.
/// </summary>
[ContentType]
public class GameSelectScrollRect : BaseObject, IBeginDragHandler
{
    public const float SlideOffset = 1200f;
    public const float SlideDuration = 0.5f;
    public const float SlideInterval = 0.1f;
    public const float FirstEnterDelay = 0.75f;

    /// <summary>Cards past this index slide in silently.</summary>
    public const int LastSoundIndex = 11;

    public string objMoveAudio = string.Empty;
    public GameObject? selectObj;
    public Kesto.Core.Transform? selectParent;
    public ScrollRect? scrollRect;

    public readonly Dictionary<string, GameSelectObject> gameDictionary = new();
    public readonly List<GameSelectObject> objList = new();

    [System.NonSerialized]
    public SceneObjectPool? cachePool;

    [System.NonSerialized]
    public bool showTweener;

    protected override void OnAwake()
    {
        base.OnAwake();
        if (selectObj != null) cachePool = new SceneObjectPool(selectObj, selectParent);
    }

    protected override void OnActivateHandle()
    {
        base.OnActivateHandle();
        InitGameSelectObject().Forget();
        DelayCheckFirst().Forget();
    }

    public async Task DelayCheckFirst()
    {
        await FrameTask.Delay(FirstEnterDelay, token: destroyCancellationToken);
        GlobalManager.CheckFirstEnterGameSelect();
    }

    public Dictionary<string, GameSelectObject> getGameDictionary() => gameDictionary;

    /// <summary>Whether the chapter gets a card: enabled for the build and, online with an enabled-chapter list, listed there.</summary>
    public static bool IsChapterListed(GlobalGSD? entry)
    {
        if (entry == null || !entry.enable || entry.settingData == null) return false;
        // Without a settings instance the game counts as offline, and the build's enable flag
        // decides alone.
        bool online = !(GlobalGameSettingData.Instance?.OfflineMode ?? true);
        var enabled = Visitor.UserData.Cfg_EnableGameList;
        return !online || enabled == null || enabled.enableGameList.Contains(entry.settingData.PackageName);
    }

    public async Task InitGameSelectObject()
    {
        BuildList();
        if (scrollRect != null) scrollRect.verticalNormalizedPosition = 1f;
        showTweener = true;
        // Cards start 0.1 s apart and each slides for 0.5 s, so about five move at once. The flag
        // is read before each card, so a back press ends the loop at its next turn.
        for (int n = 0; n < objList.Count && showTweener; n++)
        {
            var body = objList[n].mainObj;
            if (body != null)
            {
                // The side goes by list position here, whereas BuildList went by the index in
                // datas. If entry 1 is skipped, entry 2 becomes card 1: it was placed at -1200 and
                // is moved to 1200 before it slides to 0.
                SetLocalX(body.transform, n % 2 == 0 ? -SlideOffset : SlideOffset);
                Tweens.MoveLocalX(body.transform, 0f, SlideDuration);
            }
            if (n <= LastSoundIndex) Visitor.Audio?.Sound.Play(objMoveAudio, false, null);
            await FrameTask.Delay(SlideInterval, token: destroyCancellationToken);
        }
        showTweener = false;
    }

    /// <summary>Clears the list and fills it again from the pool, every card waiting at its start position.</summary>
    public void BuildList()
    {
        // Both collections and the pool's active cards are cleared before the null check, so
        // missing data leaves an empty list.
        gameDictionary.Clear();
        objList.Clear();
        cachePool?.DespawnAllActiveObjects();
        var datas = GlobalGameSettingData.Instance?.datas;
        if (datas == null || cachePool == null) return;
        for (int i = 0; i < datas.Count; i++)
        {
            var entry = datas[i];
            if (!IsChapterListed(entry)) continue;
            var card = cachePool.Spawn().GetComponent<GameSelectObject>();
            if (card == null) continue;
            card.Init(entry.settingData);
            // A reused card may sit anywhere among its siblings; moving each one to the end keeps
            // the display in data order.
            card.transform.SetAsLastSibling();
            gameDictionary[entry.settingData!.PackageName] = card;
            objList.Add(card);
            if (card.mainObj != null) SetLocalX(card.mainObj.transform, i % 2 == 0 ? -SlideOffset : SlideOffset);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => Visitor.Audio?.Sound.Play(GlobalData.Audio_GameSelectDrag, false, null);

    public void OnBack()
    {
        showTweener = false;
        for (int n = 0; n < objList.Count; n++)
        {
            var body = objList[n].mainObj;
            if (body == null) continue;
            // Ends a slide-in still running on this card, so that two tweens do not pull its x in
            // different directions.
            Tweens.Kill(body.transform);
            Tweens.MoveLocalX(body.transform, n % 2 == 1 ? SlideOffset : -SlideOffset, SlideDuration);
        }
    }

    private static void SetLocalX(Kesto.Core.Transform t, float x)
    {
        var p = t.localPosition;
        t.localPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }
}
