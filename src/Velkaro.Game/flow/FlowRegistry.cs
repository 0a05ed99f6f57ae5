/*
 * Fills the registries through which machine files, graph files and their settings reach the
 * game's classes. RegisterAll is the one entry point and has to run before such a file is read. It
 * sets the text lookup, then registers the state behaviours and calculators with FlowNodeTypes,
 * the story graph and its nodes with NodeTypes, and last a reader for scene settings. That reader
 * turns a JSON string into a MySceneAsset holding it as the path, which is how LoadScene can get
 * its Scene, and throws a FormatException for any other JSON kind.
 */
using System.Text.Json;
using Velkaro.Engine.NodeGraphs;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>Names every behaviour, calculator and node of the game so machine and graph files can use them.</summary>
public static class FlowRegistry
{
    /// <summary>
    /// Static like the registries it guards, so the work is done once per process, not once per
    /// scene.
    /// </summary>
    static bool done;

    public static void RegisterAll()
    {
        if (done) return;
        // Set before the registrations rather than after them, so a call made while they run also
        // returns at once.
        done = true;
        // The texts a flow names by key ({ "text": "flow..." }) are the player's texts of the language in use.
        FlexibleTexts.Resolve = Texts.Get;
        // A new behaviour needs its own line in this list; declaring the class registers nothing.
        FlowNodeTypes.Register<AnimatorIterateCrossFade>();
        FlowNodeTypes.Register<AnimatorIterateCrossFadeWithString>();
        FlowNodeTypes.Register<CanvasOrderInLayer>();
        FlowNodeTypes.Register<DebugLog>();
        FlowNodeTypes.Register<DialogHide>();
        FlowNodeTypes.Register<DialogShow>();
        FlowNodeTypes.Register<TweenAnimationPlay>();
        FlowNodeTypes.Register<TweenAnimationWait>();
        FlowNodeTypes.Register<TweenObjectListTweener>();
        // Inside this namespace the bare name means the behaviour Velkaro.Flow.Fade, not the
        // screen fade Velkaro.Fade that it drives. Door and UpDownBlock below resolve the same
        // way.
        FlowNodeTypes.Register<Fade>();
        FlowNodeTypes.Register<FlagTransition>();
        FlowNodeTypes.Register<LoadScene>();
        FlowNodeTypes.Register<LocalParameterSet>();
        FlowNodeTypes.Register<MyInputTap>();
        FlowNodeTypes.Register<MyStateFinish>();
        FlowNodeTypes.Register<OpenMailSupport>();
        FlowNodeTypes.Register<OpenURL>();
        FlowNodeTypes.Register<PlatformTransition>();
        FlowNodeTypes.Register<TimelinePlay>();
        FlowNodeTypes.Register<TimelineWait>();
        FlowNodeTypes.Register<Share>();
        FlowNodeTypes.Register<ShareWithScreenshot>();
        FlowNodeTypes.Register<ShareWithStreamAssetsImage>();
        FlowNodeTypes.Register<TextAnimPlay>();
        FlowNodeTypes.Register<LabelSetText>();
        FlowNodeTypes.Register<WaitAllFinish>();
        FlowNodeTypes.Register<WaitFade>();
        FlowNodeTypes.Register<Door>();
        FlowNodeTypes.Register<OnTheSwitch>();
        FlowNodeTypes.Register<UpDownBlock>();
        // The flows of our own windows.
        FlowNodeTypes.Register<ButtonTransition>();
        FlowNodeTypes.Register<TimeTransition>();
        FlowNodeTypes.Register<WindowShow>();
        FlowNodeTypes.Register<WindowHide>();
        FlowNodeTypes.Register<PlayChoice>();
        FlowNodeTypes.Register<JournalRecord>();
        FlowNodeTypes.Register<GameObjectSetActive>();
        FlowNodeTypes.Register<ChildrenSetActive>();
        FlowNodeTypes.Register<CanvasSetEnabled>();
        FlowNodeTypes.Register<OverlayShow>();
        FlowNodeTypes.Register<OverlayHide>();
        FlowNodeTypes.Register<FadeTransition>();
        FlowNodeTypes.Register<InputButtonTransition>();
        FlowNodeTypes.Register<QuitGame>();
        FlowNodeTypes.Register<StageSelectShow>();
        FlowNodeTypes.Register<Review>();
        FlowNodeTypes.Register<TitlePhaseSet>();
        FlowNodeTypes.Register<TitleVersionCheck>();
        FlowNodeTypes.Register<TitleRecordLoad>();
        FlowNodeTypes.Register<TitleStartSound>();
        FlowNodeTypes.Register<TitleNotices>();
        FlowNodeTypes.Register<LinkSetting>();

        // Calculators share the registry of the behaviours.
        FlowNodeTypes.Register<EntityThis>();
        FlowNodeTypes.Register<EntityOwner>();
        FlowNodeTypes.Register<FloatNew>();
        FlowNodeTypes.Register<StringConstant>();
        FlowNodeTypes.Register<Float3New>();
        FlowNodeTypes.Register<TransformGetSiblingIndex>();
        FlowNodeTypes.Register<TweenObjectListGet>();
        FlowNodeTypes.Register<LocalParameterGet>();
        // Called on the type itself, which does its own registering, instead of passing it as a
        // type argument.
        TweenObjectListParamVariable.Register();

        // Graphs and their nodes go to NodeTypes, apart from the machine types above, and the
        // graph class has its own method there.
        NodeTypes.RegisterGraph<SimpleGraph>();
        NodeTypes.Register<EventNode>();
        NodeTypes.Register<ConditionNode>();
        NodeTypes.Register<FloatNode>();
        // This node, like EventNode and SaveDoubleNode, uses its own name as the save key, so
        // renaming one in a graph file makes it read another entry.
        NodeTypes.Register<SaveFlagNode>();
        NodeTypes.Register<SaveDoubleNode>();

        // A scene is named by its name or its project path.
        FlowSettingReaders.Register(e => e.ValueKind == JsonValueKind.String
            ? new MySceneAsset { _ScenePath = e.GetString()! }
            : throw new FormatException("a scene is named by a text"));
    }
}
