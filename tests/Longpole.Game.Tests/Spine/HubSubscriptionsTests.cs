/*
 * Checks that handlers added through HubSubscriptions are removed from the hub with the component
 * that owns them, while handlers added directly stay. The listener subscribes in Awake and records
 * what it hears; the tests raise events before and after it is destroyed or its subscriptions are
 * removed.
 */
using Longpole.Engine;
using Longpole.Game;

namespace Longpole.Game.Tests.Spine;

public sealed class HubSubscriptionsTests : SpineFixture
{
    private sealed class Listener : Component
    {
        public readonly List<string> Heard = new();
        public HubSubscriptions Hub = null!;

        /// <summary>
        /// The ref lambda hands over the hub's field itself, so the subscription can later take its
        /// handler back out of it.
        /// </summary>
        protected override void Awake() =>
            Hub = new HubSubscriptions(this)
                .On(static h => ref h.gameStateEvents.onLevelDie, d => Heard.Add("die " + d))
                .On(static h => ref h.gameplayEvents.onTap, () => Heard.Add("tap"));
    }

    private static GameStateEvents State => ActionsController.Instance.gameStateEvents;

    private static GamePlayEvents Play => ActionsController.Instance.gameplayEvents;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Handlers_go_with_their_owner_and_leave_the_others(bool destroyWholeObject)
    {
        var other = new List<string>();
        var listener = new GameObject("listener").AddComponent<Listener>();
        State.onLevelDie += d => other.Add("die " + d);
        Host.Step();

        State.SendOnLevelDie(DieType.Lava);
        Play.SendOnTap();
        Assert.Equal(["die Lava", "tap"], listener.Heard);

        if (destroyWholeObject)
        {
            GameObject.Destroy(listener.GameObject);
        }
        else
        {
            Component.Destroy(listener);
        }

        // Destruction takes effect in this step, so the raises must come after it.
        Host.Step();
        State.SendOnLevelDie(DieType.Fall);
        Play.SendOnTap();

        Assert.Equal(["die Lava", "tap"], listener.Heard);
        Assert.Equal(["die Lava", "die Fall"], other);
        // Nobody else listened to onTap, so its field must be back to null.
        Assert.Null(Play.onTap);
    }

    [Fact]
    public void Remove_all_then_add_again_listens_once_and_a_fresh_hub_is_left_alone()
    {
        var listener = new GameObject("listener").AddComponent<Listener>();
        listener.Hub.RemoveAll();
        listener.Hub.On(static h => ref h.gameplayEvents.onTap, () => listener.Heard.Add("tap again"));
        Play.SendOnTap();
        Assert.Equal(["tap again"], listener.Heard);

        // The hub starts over (as between tests); what the listener added to the old one is removed from it, not the new.
        RunStatics.ResetAll();
        Action mine = () => { };
        Play.onTap += mine;
        GameObject.Destroy(listener.GameObject);
        Host.Step();
        // The same delegate instance shows that the late removal left the new hub's field
        // untouched.
        Assert.Same(mine, Play.onTap);
    }
}
