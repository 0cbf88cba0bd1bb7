/*
 * Checks the life of the manager singletons: when they are made, where they hang, who is
 * registered for clearing and when a slot reads as empty. A manager is made on first access to its
 * Instance or together with others by ManagerSystem.CreateManager. After destroying one, a test
 * steps the world before it compares the old reference with null. CoreWorld supplies the engine
 * for each test; one test runs a second engine beside it and then makes the first current again.
 */
using Velmorak.Clans;
using Velmorak.Economy;
using Velmorak.Engine;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class SingletonTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up at each use, because the answer changes with the engine that is current.
    /// </summary>
    private static SceneObject Root => SingletonRoot.GetRootInstance()!;

    [Fact]
    public void The_fixed_managers_are_made_in_order_once_and_kept_across_scenes()
    {
        Assert.Empty(ManagerSystem.MissingManagers);
        ManagerSystem.Instance.CreateManager();
        // Told by the manager each object carries: some rename their object, as the platform side finds it by name.
        var types = ManagerSystem.FixedManagers.Select(n => ManagerSystem.FindManagerType(n)!).ToList();
        // Children come in creation order. Each is matched to the fixed type it carries, and a
        // child that carries none yields null, which OfType drops.
        var made = Root
            .Transform.Children.Select(t => types.FirstOrDefault(type => t.SceneObject.GetBehaviour(type) != null))
            .OfType<Type>()
            .ToList();
        Assert.Equal(types, made);

        var before = Root.Transform.ChildCount;
        ManagerSystem.Instance.CreateManager();
        // The second call finds its managers in place, so the root gains no child.
        Assert.Equal(before, Root.Transform.ChildCount);

        var friends = FriendManager.Instance;
        _world.LoadScene(CoreWorld.SceneB);
        _world.LoadScene(CoreWorld.SceneA);
        Assert.Same(friends, FriendManager.Instance);
        Assert.Equal(before, Root.Transform.ChildCount);
        Assert.True(friends.SceneObject.KeptAcrossScenes);
        Assert.Equal(SingletonRoot.SingletonRootName, friends.Transform.Parent!.SceneObject.Name);
    }

    [Fact]
    public void Clear_runs_in_registration_order_and_reaches_managers_made_while_clearing()
    {
        ManagerSystem.Instance.CreateManager();
        // Copied at this point, before the test registers more.
        var registered = ManagerSystem.Instance.ClearManagers.ToList();
        Assert.Equal([ClanManager.Instance, FriendManager.Instance], registered.Cast<object>().ToList());

        var order = new List<string>();
        // The spawner registers another entry while Clear is walking the registrations, and that
        // entry must be reached in the same run. Managers registered earlier must still be cleared
        // once, not again for the late arrival.
        ManagerSystem.Instance.AddClearManager(new Spawner(order));
        ManagerSystem.Instance.Clear();
        Assert.Equal(["spawner", "spawned"], order);
        Assert.Equal(1, ClanManager.Instance.Cleared);
        Assert.Equal(1, FriendManager.Instance.Cleared);
    }

    [Fact]
    public void The_mailbox_made_after_the_fixed_managers_is_registered_last_and_emptied_on_the_way_to_the_title()
    {
        ManagerSystem.Instance.CreateManager();
        var mail = MailManager.Instance;
        // Registration happens when the mailbox is first accessed, so it follows the managers
        // CreateManager registered.
        Assert.Same(mail, ManagerSystem.Instance.ClearManagers[^1]);
        mail.AddNetMail(new VX.Net.NetMail { mailIdx = 1 });
        Assert.Single(mail.Mails);

        ManagerSystem.Instance.Clear();
        Assert.Empty(mail.Mails);
    }

    [Fact]
    public void Destroying_the_static_managers_spares_the_ui_manager()
    {
        ManagerSystem.Instance.CreateManager();
        var friends = FriendManager.Instance;
        ManagerSystem.DestroyStaticManager();
        Assert.True(FriendManager.IsNull());
        Assert.True(ClanManager.IsNull());
        Assert.False(Velmorak.UI.UIManager.IsNull());
        _world.Step();
        // Compared with == because a destroyed engine object equals null while the reference
        // itself is still set; Assert.Null would look at the reference only.
        Assert.True(friends == null);
        Assert.NotSame(friends, FriendManager.Instance);
    }

    [Fact]
    public void A_hand_placed_manager_is_kept_but_not_registered()
    {
        var placed = new SceneObject("placed").AddBehaviour<FriendManager>();
        // The access adopts the placed object and makes it survive scene changes, but only a
        // manager the singleton creates itself enters the clear list.
        Assert.Same(placed, FriendManager.Instance);
        Assert.True(placed.SceneObject.KeptAcrossScenes);
        Assert.DoesNotContain(placed, ManagerSystem.Instance.ClearManagers.Cast<object>());
    }

    [Fact]
    public void A_destroyed_manager_counts_as_none_and_the_next_access_makes_a_new_one()
    {
        var first = TimeManager.Instance;
        TimeManager.DestroyInstance();
        // The slot reads as empty at once, before the world has stepped.
        Assert.True(TimeManager.IsNull());
        _world.Step();
        var second = TimeManager.Instance;
        Assert.NotSame(first, second);
        Assert.True(first == null);

        // A kept manager destroyed by somebody else keeps its slot, which now reads as none.
        EngineObject.Destroy(second.SceneObject);
        _world.Step();
        Assert.True(TimeManager.IsNull());
        Assert.NotSame(second, TimeManager.Instance);
        TimeManager.DestroyInstance();
        // The first call destroys the manager the access above made; the second finds none and
        // must do nothing.
        TimeManager.DestroyInstance();
    }

    [Fact]
    public void A_scene_bound_manager_is_not_kept_and_gives_up_its_slot_with_its_scene()
    {
        // Made in the current scene and not kept, so loading another scene destroys it and the
        // next access builds a new one.
        var bound = SceneBoundManager.Instance;
        Assert.False(bound.SceneObject.KeptAcrossScenes);
        _world.LoadScene(CoreWorld.SceneB);
        Assert.True(SceneBoundManager.IsNull());
        Assert.NotSame(bound, SceneBoundManager.Instance);
    }

    [Fact]
    public void An_access_from_inside_the_creation_finds_the_new_manager()
    {
        var reentrant = ReentrantManager.Instance;
        Assert.Same(reentrant, reentrant.SeenFromCreation);
        // A slot filled only after OnCreate had run would let the access inside it make a second
        // object, and the count would exceed one.
        Assert.Equal(1, Root.Transform.Children.Count(c => c.SceneObject.Name == typeof(ReentrantManager).FullName));
    }

    [Fact]
    public void An_engine_left_undisposed_hands_none_of_its_managers_to_the_next_engine()
    {
        var friends = FriendManager.Instance;
        var ticking = TickingManager.Instance;
        var oldRoot = Root;

        // A second engine on this thread, the first one neither disposed nor run again.
        using var host = new HeadlessHost(320, 200);
        var next = new Runtime(host);
        try
        {
            next.Scenes.Register(CoreWorld.SceneA, _ => { });
            next.Scenes.Register(CoreWorld.SceneB, _ => { });
            next.Scenes.LoadNow(CoreWorld.SceneA);
            // The first engine's manager still exists, but its slot does not count for the engine
            // now current.
            Assert.True(FriendManager.IsNull());

            var nextFriends = FriendManager.Instance;
            var nextTicking = TickingManager.Instance;
            Assert.NotSame(friends, nextFriends);
            Assert.NotSame(ticking, nextTicking);
            Assert.NotSame(oldRoot, Root);
            Assert.Same(next.Scenes.Keep, Root.Scene);
            Assert.Same(Root.Transform, nextFriends.Transform.Parent);
            Assert.Contains(nextFriends, ManagerSystem.Instance.ClearManagers.Cast<object>());
            // The older manager is set aside, not destroyed.
            Assert.True(friends != null);

            // The new managers run with the new engine and stay across its scene changes.
            next.Frame();
            next.Scenes.Load(CoreWorld.SceneB);
            next.Frame();
            next.Frame();
            Assert.Same(nextFriends, FriendManager.Instance);
            Assert.Same(nextTicking, TickingManager.Instance);
            // One frame ran before the scene change was asked for and two after it, and the same
            // manager counted all three. The first engine ran none, so its counter stays at 0.
            Assert.Equal(3, nextTicking.Frames);
            Assert.Equal(0, ticking.Frames);
        }
        finally
        {
            next.Dispose();
            // In the finally block, so that even after a failed assertion the world is disposed
            // with its own engine current.
            _world.Runtime.MakeCurrent();
        }

        // Back on the first engine, its own managers are found again.
        Assert.Same(friends, FriendManager.Instance);
        Assert.Same(ticking, TickingManager.Instance);
        Assert.Same(oldRoot, Root);
    }

    private sealed class Spawner(List<string> order) : IClear
    {
        public void Clear()
        {
            order.Add("spawner");
            // Adds to the registrations while they are being walked.
            ManagerSystem.Instance.AddClearManager(new Spawned(order));
        }
    }

    private sealed class Spawned(List<string> order) : IClear
    {
        public void Clear() => order.Add("spawned");
    }
}

/// <summary>
/// IDestructible is what ties this manager to its scene; the other two test managers lack it.
/// </summary>
public sealed class SceneBoundManager : MonoSingleton<SceneBoundManager>, IDestructible;

public sealed class TickingManager : MonoSingleton<TickingManager>
{
    public int Frames { get; private set; }

    protected override void OnFrame() => Frames++;
}

public sealed class ReentrantManager : MonoSingleton<ReentrantManager>
{
    public ReentrantManager? SeenFromCreation { get; private set; }

    /// <summary>
    /// Runs while the Instance getter is still creating this object, so it reads the slot from
    /// inside that access.
    /// </summary>
    protected override void OnCreate() => SeenFromCreation = Instance;
}
