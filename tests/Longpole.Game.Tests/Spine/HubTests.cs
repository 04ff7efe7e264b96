/*
 * Checks the event hub's rules: which event a raise operation fires, in what order handlers run,
 * and what happens when one throws, changes the handlers or raises again. The first test uses
 * reflection to walk the public methods and fields of both event groups and compares them with the
 * catalogue, so adding, renaming or dropping a raise means changing the catalogue too. It hangs a
 * Recorder on the fields and reads the shared hits list after each raise. The remaining tests use
 * a few state events and a trace list to pin down the order of calls.
 */
using System.Reflection;
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class HubTests : SpineFixture
{
    // Raise operation -> event it raises, as the catalogue names them (misspellings included).
    private static readonly Dictionary<string, string> Catalogue = new()
    {
        ["SendOnLevelLoad"] = "onLevelLoad",
        ["SendOnLevelStart"] = "onLevelStart",
        ["SendOnLevelRevive"] = "onLevelRevive",
        ["SendOnLevelDie"] = "onLevelDie",
        ["SendOnLevelWin"] = "onLevelWin",
        ["SendOnCohortLoaded"] = "onCohortLoaded",
        ["SendOnTap"] = "onTap",
        ["SendOnHold"] = "onHold",
        ["SendOnRelease"] = "onRelease",
        ["SendOnLand"] = "onLand",
        ["SendOnLandAfterRails"] = "onLandAfterRails",
        ["SendOnTouchGround"] = "onTouchGround",
        ["SendOnQuitGround"] = "onQuitGround",
        ["SendOnNewLayerTouched"] = "onNewLayerTouched",
        ["SendOnJump"] = "onJump",
        ["SendOnCornerTriggerHit"] = "onCornerTriggerHit",
        ["SendOnIncreaseSpeed"] = "onIncreaseSpeed",
        ["SendOnHitHole"] = "onIncraseHitHole",
        ["SendOnIncreaseSpeedNonPercent"] = "onIncreaseSpeedNonPercentage",
        ["SendOnIncreaseStrengthNonPercent"] = "onIncreaseStrengthNonPercentage",
        ["SendOnChangePlayerSpeed"] = "onChangePlayerSpeed",
        ["SendOnReleaseTriggerTutorial"] = "onReleaseTriggerTutorial",
        ["SendOnCameraAdjust"] = "onCameraAdjust",
        ["SendOnCheckpointHit"] = "onCheckpointHit",
        ["SendOnEpicLand"] = "onEpicLand",
        ["SendOnCollectPole"] = "onCollectPole",
        ["SendOnRemovePole"] = "onRemovePole",
        ["SendOnPoleScaleChanged"] = "onPoleScaleChanged",
        ["SendOnFakeCutPole"] = "onFakeCutPole",
        ["SendOnPlayCutSound"] = "onPlayCutSound",
        ["SendOnRailEnable"] = "onRailEnable",
        ["SendOnDropPole"] = "onDropPole",
        ["SendOnLavaActive"] = "onLavaActive",
        ["OnPoleTooSmallVault"] = "onPoleTooSmallFotVault",
        ["SendBarRestore"] = "onBarRestore",
        ["SendonForceChangeColor"] = "onForceChangeColor",
        ["SendOnStorePoleChanged"] = "onStorePoleChanged",
        ["SendOnPlayerScore"] = "onPlayerScore",
        ["SendOnPlayerHitCoin"] = "onPlayerHitCoin",
        ["SendOnCollectMagnetItem"] = "onCollectMagnetItem",
        ["SendOnStartMagnetEffect"] = "onStartMagnetEffect",
        ["SendOnCollectInvincibility"] = "onCollectInvincibility",
        ["SendOnFeverStart"] = "onFever",
        ["SendonFeverReadyToUse"] = "onFeverReadyToUse",
        ["SendonStartRVTaken"] = "onStartRVTaken",
        ["SendonCollectChestInGame"] = "onCollectChestInGame",
        ["ShowEmoji"] = "onShowEmoji",
        ["OnPitStop"] = "onPitStopUnlocked",
        ["OnMissionCompleted"] = "onMissionCompleted",
        ["SendonReachFinish"] = "onReachFinish",
        ["SendOnFinishBoxTrigger"] = "onFinishBoxTrigger",
        ["SendonRollRVTaken"] = "onRollRVTaken",
        ["SendOnRvCollected"] = "onRVCollected",
        ["SendOnCloseWinPage"] = "onCloseWinPage",
        ["SendOnEnableBlur"] = "onEnableBlur",
        ["SendOnSkipLevel"] = "onSkipLevel",
        ["SendOnBalloonsButtonPressed"] = "onBalloonsButtonPressed",
        ["SendOnPlayOpenBoxSound"] = "onPlayOpenBoxSound",
        ["SendOnPlayCollectAnim"] = "onPlayCollectAnim",
        ["SendOnSoftCurrencyChanged"] = "onSoftCurrencyChanged",
        ["IncrementalUpgrade"] = "onIncrementalUpgraded",
        ["SendOnPowerPoleScaleChanged"] = "onPowerPoleScaleChanged",
        ["SendOnStoreSelectButton"] = "onStoreSelectButton",
        ["SendOnStoreCharacterChanged"] = "onStoreCharacterChanged",
        ["SendOnUnlockCoinCharacter"] = "onUnlockCoinCharacter",
        ["SendOnUnlockCoinChAnim"] = "onPlayUnlockCoinChAnim",
        ["SendOnRecreateCharacter"] = "onRecreateCharacter",
        ["SendOnCreateCharacterDone"] = "onCreateCharacterDone",
        ["SendOnAchCompleted"] = "onAchCompleted",
        ["SendOnAchPoleCompleted"] = "onPoleAchCompleted",
        ["SendOnAchStoreButtonPreesed"] = "onAchStoreButtonPressed",
        ["SendOnAchPoleStorePressed"] = "onPoleAchButtonPressed",
        ["SendOnPolePopupClosed"] = "onPoleAchPopupClosed",
        ["SendOnPageButtonPressed"] = "onPageButtonPressed",
        ["SendOnChangeSoundIndex"] = "onChangeSoundIndex",
        ["SendOnChangeSoundVolume"] = "onChangeSoundVolume",
        ["SendOnCohortChanged"] = "onCohortChanged",
        ["SendOnFeverActivate"] = "onFeverActivate",
        ["SendOnCutPole"] = "onCutPole",
        ["SendonEnableRailParticles"] = "onEnableRailParticles",    };

    private static GameStateEvents State => ActionsController.Instance.gameStateEvents;

    [Fact]
    public void EveryRaiseOperationRaisesItsOwnEventAndNoOtherWithItsArgumentsInOrder()
    {
        // Shared by the recorders, so a raise that reaches a wrong event or a second one shows up
        // here as well.
        var hits = new List<(string Name, object?[] Args)>();
        var groups = new object[] { State, ActionsController.Instance.gameplayEvents };
        var raises = new HashSet<string>();

        // With no handlers every raise does nothing, and does not fail.
        foreach (var group in groups)
        {
            // DeclaredOnly leaves out methods inherited from object, such as ToString, which are
            // not raises.
            foreach (var method in group.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                method.Invoke(group, DefaultArgs(method));
            }
        }

        foreach (var group in groups)
        {
            foreach (var field in group.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Fields in both groups are filled before the first recorded raise; otherwise a
                // raise going to a field without a recorder would pass unnoticed.
                field.SetValue(group, Recorder.For(field, hits));
            }
        }

        foreach (var group in groups)
        {
            foreach (var method in group.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                raises.Add(method.Name);
                // Emptied before each raise so that Single counts the hits of this method alone.
                hits.Clear();
                var args = SampleArgs(method);
                method.Invoke(group, args);
                // Gives a readable message for a raise without an entry, before the lookup below
                // would throw.
                Assert.True(Catalogue.ContainsKey(method.Name), method.Name + " is not in the catalogue");
                var hit = Assert.Single(hits);
                Assert.Equal(Catalogue[method.Name], hit.Name);
                // Values compare by content and objects by their own equality, in order, so two
                // swapped arguments fail.
                Assert.True(args.SequenceEqual(hit.Args), method.Name + " passes its arguments changed or out of order");
            }
        }

        // The check inside the loop finds raises without an entry; this one also finds entries
        // whose method no longer exists.
        Assert.Equal(Catalogue.Keys.Order(), raises.Order());
    }

    /// <summary>
    /// Builds the full argument list that Invoke needs: zeroed values for value types and null for
    /// the rest. For (int, string) that is 0 and null.
    /// </summary>
    private static object?[] DefaultArgs(MethodInfo method) =>
        Array.ConvertAll(method.GetParameters(), p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null);

    // Arguments no two of which are alike, none a default, so a flipped, dropped or swapped one shows.
    private static object?[] SampleArgs(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var args = new object?[parameters.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var t = parameters[i].ParameterType;
            // The position goes into the value, so neighbours of one type differ: (int, int) gives
            // 11 and 12, and (int, float) gives 11 and 2.5. The first matching arm wins, so the
            // exact types stand before the general Component arm, and other types need a
            // constructor without parameters.
            args[i] = t switch
            {
                _ when t == typeof(bool) => i % 2 == 0,
                _ when t == typeof(int) => 11 + i,
                _ when t == typeof(float) => 1.5f + i,
                _ when t == typeof(string) => "arg" + i,
                _ when t == typeof(System.Numerics.Vector3) => new System.Numerics.Vector3(i + 1, i + 2, i + 3),
                _ when t.IsEnum => Enum.GetValues(t).GetValue((i + 1) % Enum.GetValues(t).Length),
                _ when t == typeof(GameObject) => new GameObject("arg" + i),
                _ when t == typeof(Transform) => new GameObject("arg" + i).Transform,
                _ when t == typeof(Longpole.Engine.Rendering.Material) => new Longpole.Engine.Rendering.Material("arg" + i),
                _ when typeof(Component).IsAssignableFrom(t) => Inactive("arg" + i).AddComponent((Component)Activator.CreateInstance(t)!),
                _ => Activator.CreateInstance(t),
            };
        }

        return args;
    }

    /// <summary>
    /// Makes the carrier for component arguments, switched off before the component is added so
    /// that it does not join the scene as a live object.
    /// </summary>
    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void HandlersRunInOrderAddedAndTwiceWhenAddedTwice()
    {
        var trace = new List<string>();
        Action a = () => trace.Add("a");
        Action b = () => trace.Add("b");
        State.onLevelWin += a;
        State.onLevelWin += b;
        // The same delegate a second time is a separate registration, not a duplicate to drop.
        State.onLevelWin += a;
        State.SendOnLevelWin();
        Assert.Equal(["a", "b", "a"], trace);

        // Removing once takes away the most recent registration; removing a stranger changes nothing.
        trace.Clear();
        State.onLevelWin -= a;
        State.onLevelWin -= () => trace.Add("stranger");
        State.SendOnLevelWin();
        // Shows which a was removed: taking away the first would have left b before a.
        Assert.Equal(["a", "b"], trace);
    }

    [Fact]
    public void ChangesDuringARaiseCountFromTheNextRaise()
    {
        var trace = new List<string>();
        // Declared before it is assigned, because the lambda has to name itself in order to
        // unsubscribe.
        Action? self = null;
        Action late = () => trace.Add("late");
        self = () =>
        {
            // Removes itself and adds another handler in the middle of the raise, the two changes
            // that could disturb a running list.
            trace.Add("self");
            State.onLevelStart -= self;
            State.onLevelStart += late;
        };
        Action after = () => trace.Add("after");
        State.onLevelStart += self;
        State.onLevelStart += after;

        State.SendOnLevelStart();
        // The running raise keeps the list it began with: after is not skipped when self goes, and
        // late is not yet heard.
        Assert.Equal(["self", "after"], trace);

        trace.Clear();
        State.SendOnLevelStart();
        // Now both changes count, with late at the end because it was added last.
        Assert.Equal(["after", "late"], trace);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheRaiseGoesOn()
    {
        var got = new List<DieType>();
        // The throwing handler goes first, so the value in got shows that the one behind it still
        // ran.
        State.onLevelDie += _ => throw new InvalidOperationException("boom");
        State.onLevelDie += got.Add;

        State.SendOnLevelDie(DieType.Lava);

        Assert.Equal([DieType.Lava], got);
        // The log entry must carry the event's name as well as the exception's text, so the
        // failing handler can be traced to its event.
        Assert.True(Logged.Exists(e => e.Level == LogLevel.Error && e.Message.Contains("onLevelDie") && e.Message.Contains("boom")));
    }

    [Fact]
    public void NestedRaisesRunToCompletionInsideTheOuterOne()
    {
        var trace = new List<string>();
        State.onLevelRevive += () => { trace.Add("revive"); State.SendOnLevelStart(); };
        State.onLevelRevive += () => trace.Add("revive2");
        State.onLevelStart += () => trace.Add("start");

        State.SendOnLevelRevive();

        // A hub that queued the inner raise until the outer one was done would give revive,
        // revive2, start instead.
        Assert.Equal(["revive", "start", "revive2"], trace);
    }

    /// <summary>
    /// A handler target that knows the name of the field it is attached to and notes that name with
    /// the arguments it receives.
    /// </summary>
    private sealed class Recorder(string name, List<(string Name, object?[] Args)> hits)
    {
        /// <summary>
        /// Builds a delegate of the field's exact type. For an Action&lt;int, bool&gt; field the
        /// type arguments are int and bool, so the Hit with two type parameters is chosen and
        /// closed over them; a plain Action has none and takes the Hit without parameters.
        /// </summary>
        public static Delegate For(FieldInfo field, List<(string Name, object?[] Args)> hits)
        {
            var recorder = new Recorder(field.Name, hits);
            var args = field.FieldType.IsGenericType ? field.FieldType.GetGenericArguments() : [];
            // Matches on the number of type parameters, which is 0 for the plain Hit. An event
            // with more than three arguments finds no match and makes First throw, so it would
            // need another Hit overload.
            var method = typeof(Recorder).GetMethods().First(m => m.Name == nameof(Hit) && m.GetGenericArguments().Length == args.Length);
            if (args.Length > 0)
            {
                // A generic method must be given its types before a delegate can be made from it.
                method = method.MakeGenericMethod(args);
            }

            // Binding to this recorder is what carries the field's name into the hit.
            return Delegate.CreateDelegate(field.FieldType, recorder, method);
        }

        /// <summary>
        /// Notes an empty argument list, which equals the empty array SampleArgs gives for a method
        /// without parameters.
        /// </summary>
        public void Hit() => hits.Add((name, []));

        public void Hit<T1>(T1 a) => hits.Add((name, [a]));

        public void Hit<T1, T2>(T1 a, T2 b) => hits.Add((name, [a, b]));

        public void Hit<T1, T2, T3>(T1 a, T2 b, T3 c) => hits.Add((name, [a, b, c]));
    }
}
