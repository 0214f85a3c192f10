/*
 * Exercises the toolkit's object helpers without loading a game level: copying templates, pooling,
 * the scene singleton, colour grid conversions, sprites and small geometry helpers. Templates are
 * kept under an inactive shelf object so that their own hooks stay asleep while copies made from
 * them wake up. Work that takes effect at a frame, such as destroying an object, is checked after
 * Host.Step, which comes from the base class. Two small components at the end record what their
 * hooks saw, so the tests can read it back.
 */
using System.Numerics;
using MarlTools;
using MarlTools.Extentions;
using SoleRush.Engine;

namespace Game.Tests.Kit;

public sealed class KitObjectsTests : KitTestBase
{
    private static GameObject Template(Transform shelf, string name) =>
        Prefab.CreateTemplate(name, shelf, go => go.AddComponent<ShapeRenderer>().Color = Color.Red);

    [Fact]
    public void A_template_copy_is_built_fresh_and_placed_before_its_hooks_run()
    {
        var shelf = GameObject.CreateInactive("Shelf");
        var template = Prefab.CreateTemplate("Marker", shelf.Transform, go =>
        {
            go.Tag = "Marked";
            go.AddComponent<PositionProbe>();
        });
        Assert.False(template.ActiveInHierarchy);

        var copy = Prefab.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotSame(template, copy);
        Assert.Equal("Marker", copy.Name);
        Assert.Equal("Marked", copy.Tag);
        // Awake already saw the final position, so a component may rely on its placement there; a
        // copy moved only after waking would have recorded another point.
        Assert.Equal(new Vector3(1, 2, 3), copy.GetComponent<PositionProbe>()!.PositionAtAwake);
        Assert.Null(template.GetComponent<PositionProbe>()!.PositionAtAwake);
    }

    [Fact]
    public void The_pool_hands_back_parked_copies_by_template_name_before_making_new_ones()
    {
        var shelf = GameObject.CreateInactive("Shelf");
        var pool = new PoolManager();
        pool.SetUnits(new[] { Template(shelf.Transform, "A"), Template(shelf.Transform, "B") });
        // Counts the templates, not the copies: nothing has been taken from the pool yet.
        Assert.Equal(2, pool.GetObjectCount());

        var a = pool.GetObjectFromPool(0);
        var b = pool.GetObjectFromPool(1);
        Assert.Equal("A", a.Name);
        Assert.True(a.ActiveSelf);
        pool.AddObjectToPool(a);
        pool.AddObjectToPool(b);
        Assert.False(a.ActiveSelf);

        // Although a was parked first, asking for unit 1 returns b, because parked copies are
        // matched by the template's name "B".
        Assert.Same(b, pool.GetObjectFromPool(1));
        Assert.True(b.ActiveSelf);
        // With b out again, a is the one parked copy, so even a random pick must return it. The
        // next call finds nothing parked and builds a new copy from either template.
        Assert.Same(a, pool.GetRandomObjectFromPool());
        var fresh = pool.GetRandomObjectFromPool();
        Assert.Contains(fresh.Name, new[] { "A", "B" });
        Assert.NotSame(a, fresh);

        pool.AddObjectToPool(fresh);
        pool.ClearPool();
        // The destruction is checked after a frame has passed.
        Host.Step();
        Assert.True(fresh.IsDestroyed);
    }

    [Fact]
    public void The_first_scene_singleton_wins_survives_loads_and_a_second_destroys_itself()
    {
        var first = new GameObject("First").AddComponent<Keeper>();
        var second = new GameObject("Second").AddComponent<Keeper>();
        // Gives the duplicate a frame to destroy itself.
        Host.Step();

        Assert.Same(first, Keeper.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Equal(1, first.InitCount);
        Assert.True(EngineConsole.Contains("Another instance of Keeper is already exist! Destroying self...", ConsoleLevel.Error));

        SceneLoader.Register("Empty", () => { });
        // Loading an empty scene would remove an ordinary object, so this shows that the singleton
        // is kept across loads.
        SceneLoader.LoadImmediately("Empty");
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, Keeper.Instance);
    }

    [Fact]
    public void Colour_arrays_rotate_mirror_and_convert_between_flat_bottom_up_and_top_down_layouts()
    {
        // Flat, bottom row first: bottom row = 1 2 3, top row = 4 5 6.
        var flat = new[] { C(1), C(2), C(3), C(4), C(5), C(6) };
        // Width comes before height. Row 0 of the grid is the top row, so it takes the last three
        // flat entries, 4 5 6.
        var grid = TextureManager.ConvertTo2Dimension(flat, 3, 2);
        Assert.Equal(new[,] { { C(4), C(5), C(6) }, { C(1), C(2), C(3) } }, grid);
        Assert.Equal(flat, TextureManager.ConvertTo1Dimension(grid));

        // Turning clockwise makes a 2 by 3 grid 3 by 2: the left column read upwards, 1 then 4,
        // becomes the first row. Turning the other way starts with the right column read
        // downwards, 6 then 3.
        Assert.Equal(new[,] { { C(1), C(4) }, { C(2), C(5) }, { C(3), C(6) } }, TextureManager.RotateClockWiseAsync(grid).Result);
        Assert.Equal(new[,] { { C(6), C(3) }, { C(5), C(2) }, { C(4), C(1) } }, TextureManager.RotateCounterClockWiseAsync(grid).Result);
        Assert.Equal(new[,] { { C(6), C(5), C(4) }, { C(3), C(2), C(1) } }, TextureManager.MirrorAxisYAsync(grid).Result);
        // 4 by 2 needs eight colours and six are given, so the call throws instead of padding.
        Assert.Throws<ArgumentException>(() => TextureManager.ConvertTo2Dimension(flat, 4, 2));
    }

    [Fact]
    public void A_sprite_covers_the_whole_picture_with_a_centred_pivot()
    {
        var picture = new Picture(8, 4);
        var sprite = TextureManager.CreateSprite(picture);
        Assert.Equal(new RectF(0, 0, 8, 4), sprite.Rect);
        // The pivot is a fraction of the size, not a pixel position, which here would be (4, 2).
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    [Fact]
    public void Looking_at_and_random_points_in_a_rectangle()
    {
        var t = new GameObject("Eye").Transform;
        // The points lie about 5.7 and 84.3 degrees off the z axis, on either side of the limit of
        // 10.
        Assert.True(t.IsTransformLookingAt(new Vector3(1f, 0f, 10f), 10f));
        Assert.False(t.IsTransformLookingAt(new Vector3(10f, 0f, 1f), 10f));

        // Position first, then size: x runs from -2 to 2 and y from 3 to 4. The points are random,
        // so a hundred are drawn.
        var rect = new RectF(-2, 3, 4, 1);
        for (var i = 0; i < 100; i++)
        {
            var p = rect.GetRandomPointInRect();
            Assert.InRange(p.X, -2f, 2f);
            Assert.InRange(p.Y, 3f, 4f);
        }
    }

    /// <summary>
    /// Puts the number in the red channel, 0.1 for 1 up to 0.6 for 6, so each cell can be told
    /// apart.
    /// </summary>
    private static Color C(int v) => new(v / 10f, 0, 0);

    private sealed class PositionProbe : Component
    {
        /// <summary>
        /// Nullable, so that "Awake has not run" differs from waking at the origin.
        /// </summary>
        public Vector3? PositionAtAwake;

        protected override void Awake() => PositionAtAwake = Transform.Position;
    }
}

/// <summary>A scene singleton for the tests; counts its one-time set-up.</summary>
public sealed class Keeper : SceneSingleton<Keeper>
{
    public int InitCount;

    public override void Init() => InitCount++;
}
