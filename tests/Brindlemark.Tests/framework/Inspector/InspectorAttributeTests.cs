/*
 * Checks the plain data that the inspector attributes carry: their constructor arguments, defaults
 * and lists of choices. Most tests only build an attribute and read it back, since no inspector is
 * involved. The config id test is different: its choices come from a table's shared instance, so
 * it needs a host and a temporary CSV file.
 */
using System.Linq;
using Brindlemark.Tests.framework.Config;
using KavoGame;
using Xunit;

namespace Brindlemark.Tests.framework.Inspector;

[Collection("Engine")]
public class InspectorAttributeTests
{
    /// <summary>
    /// Stands for a subclass that supplies its choices by overriding the method; Values must return
    /// what the override gives.
    /// </summary>
    private sealed class Offering : KavoValueDropdownAttribute
    {
        protected override object[] OverrideSetValueDropdown() => new object[] { "a", "b" };
    }

    [Fact]
    public void DropdownsTakeTheirItemsFromTheOverrideAMemberOrAFunction()
    {
        Assert.Equal(new object[] { "a", "b" }, new Offering().Values);
        Assert.Equal(string.Empty, new Offering().MemberName);
        Assert.Empty(new KavoValueDropdownAttribute().Values);

        var byMember = new KavoValueDropdownAttribute("Choices");
        Assert.Equal("Choices", byMember.MemberName);
        // A member name is only stored here and not looked up, so there is no function and the
        // list of values is empty.
        Assert.Null(byMember.SetValueDropdown);
        Assert.Empty(byMember.Values);

        var byFunction = new KavoValueDropdownAttribute(() => new object[] { 7 });
        Assert.Equal(string.Empty, byFunction.MemberName);
        Assert.Equal(new object[] { 7 }, byFunction.Values);
        Assert.False(byFunction.ShowValue);
    }

    [Fact]
    public void ConfigIdsOfferNoneThenEveryRowWithAnId()
    {
        using var host = Kesto.Testing.TestHost.Start();
        using var res = new TempResources(("Config/Global/thing.csv", "id,count,name\n5,1,first\n12,2,twelve\n"));
        var attribute = new ConfigIdAttribute(typeof(ThingCfg));
        Assert.Equal(typeof(ThingCfg), attribute.classType);
        // Before the table has built its editor items, the list holds just the None entry, whose
        // value is the empty string.
        Assert.Equal(new object[] { new SelectionItem("", "None") }, attribute.Values);

        var table = (IConfig)ThingCfg.Instance;
        // The two calls go through IConfig and fill the items of the shared table instance. An
        // attribute made afterwards then offers None followed by the ids in file order: 5, then
        // 12.
        table.InitEditorItems();
        table.CreateEditorItem();
        var values = new ConfigIdAttribute(typeof(ThingCfg)).Values.Cast<SelectionItem>().Select(i => i.Value).ToArray();
        Assert.Equal(new[] { "", "5", "12" }, values);
        Assert.Same(LumoraGameService.AchievementCfg.Instance, new AchievementIdAttribute().CsvConfig);
    }

    [Fact]
    public void ChangeNotificesAndLabelsKeepTheirArgumentsAndDefaults()
    {
        var byName = new KavoOnValueChangedAttribute("Refresh", includeChildren: true);
        // Action and MethodName are two names for one value, so setting MethodName below changes
        // Action too. The last two values are defaults, as the constructor call does not pass
        // them.
        Assert.Equal(("Refresh", "Refresh", true, true, false), (byName.Action, byName.MethodName, byName.IncludeChildren, byName.InvokeOnUndoRedo, byName.InvokeOnInitialize));
        byName.MethodName = "Other";
        Assert.Equal("Other", byName.Action);
        System.Action act = () => { };
        var byAction = new KavoOnValueChangedAttribute(act);
        Assert.Same(act, byAction.SetAction);
        // When a delegate is given, the name stays an empty string and not null.
        Assert.Equal(string.Empty, byAction.Action);

        Assert.Equal(("Changed", false), (new OnListValueChangedAttribute("Changed").MethodName, new OnListValueChangedAttribute("Changed").IncludeChildren));
        Assert.Equal(("名称", true), (new LabelTextPropertyNameAttribute("名称", true).Text, new LabelTextPropertyNameAttribute("名称", true).NicifyText));
        // The two constructors fill different members: a type goes to cfgType, a string to
        // configProperty.
        Assert.Equal(typeof(ThingCfg), new OpenVOConfig(typeof(ThingCfg)).cfgType);
        Assert.Equal("tableName", new OpenVOConfig("tableName").configProperty);
    }

    [Fact]
    public void SkeletonNameAttributesKeepTheirOrderOfArguments()
    {
        var bone = new SkelBoneNameAttribute("data", "arm", false, true);
        Assert.Equal(("data", "arm", false, true, false), (bone.dataField, bone.startsWith, bone.includeNone, bone.fallbackToTextField, bone.avoidGenericMenu));
        var anim = new SkelNameAttribute();
        Assert.Equal(("", "", true, false), (anim.dataField, anim.startsWith, anim.includeNone, anim.fallbackToTextField));
        // The order differs from the bone attribute: here the prefix comes first and the data
        // field second. Both are strings, so swapping them would still compile.
        var evt = new SkelEventNameAttribute("S11_", "data", audioOnly: true);
        Assert.Equal(("data", "S11_", true), (evt.dataField, evt.startsWith, evt.audioOnly));
        var skin = new SkelSkinNameAttribute("data", defaultAsEmptyString: true);
        Assert.Equal(("data", true), (skin.dataField, skin.defaultAsEmptyString));
    }
}
