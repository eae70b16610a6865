using System;
using System.Collections.Generic;
using System.Globalization;

namespace KavoGame;

/// <summary>
/// One entry of an action group: its first value names a <see cref="BehaviorType"/>, the rest are the values of the
/// action that type makes. A type without a maker records the error "行为未解析：" and the type's name, and has no action.
/// </summary>
public class BehaviorContentData : BaseKeyData
{
    public BehaviorType BehaviorType;
    public ActionObject? action;
    private List<string> _actionValues = new();

    public List<string> ActionValues => _actionValues;

    protected override void OnInit(string[] values)
    {
        base.OnInit(values);
        BehaviorType = BehaviorType.None;
        if (values.Length > 0 && Enum.TryParse<BehaviorType>(GetString(0), false, out var type) && Enum.IsDefined(type)) BehaviorType = type;
        _actionValues = new List<string>();
        for (int i = 1; i < values.Length; i++) _actionValues.Add(GetString(i));
        MakeAction();
    }

    /// <summary>For the editor: remakes the action of the present type with no values.</summary>
    public void BehaviorTypeChanged()
    {
        _actionValues = new List<string>();
        MakeAction();
    }

    protected override IList<string>? GetValues() => new[]
    {
        ((int)BehaviorType).ToString(CultureInfo.InvariantCulture),
        action?.GetTableStringData(ConfigUtil.ParserType.normal, true) ?? string.Empty,
    };

    public void StartAct(ActionCallback callback)
    {
        if (action == null) return;
        action.StartAct(callback);
    }

    private void MakeAction()
    {
        action = null;
        SetError("行为未解析：" + BehaviorType);
    }
}
