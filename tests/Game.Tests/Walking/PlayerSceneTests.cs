/*
 * Checks the player as the scene builds it: its body, layers, model, clips, skins, torches and
 * tools, and how it picks the current chunk. Each test starts a fresh scene and runs at least one
 * frame before it looks at anything, then steps time by frames or seconds, so the results follow
 * from simulated time. Most go through PlayerController.Instance, which belongs to the scene just
 * started. That static state is why the class sits in the "Scene" collection, whose tests do not
 * run in parallel.
 */
using System.Numerics;
using Deepshaft.Content.Models;
using Deepshaft.Controls;
using Deepshaft.Engine;
using Deepshaft.Gameplay;
using Deepshaft.Scenes;

namespace Deepshaft.Game.Tests.Walking;

[Collection("Scene")]
public class PlayerSceneTests
{
    [Fact]
    public void The_player_hangs_until_its_gravity_comes_on_then_stands_on_the_surface()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var player = game.Scene.Find("Player")!;
        Assert.Equal("Player", player.Tag);
        var body = player.GetComponent<Rigidbody>()!;
        Assert.False(body.UseGravity);
        var capsule = player.GetComponent<CapsuleCollider>()!;
        Assert.Equal((PlayerSceneBuilder.CapsuleHeight, 1), (capsule.Height, capsule.Direction));
        // Gravity is still off after the first frame, so this wait has to cover both its coming on
        // and the short drop to the ground.
        game.Seconds(1.5);
        Assert.True(body.UseGravity);
        Assert.Equal((4, 0), PlayerController.Instance!.OwnCell());
        // The last argument is a number of decimals: the height is compared after rounding to one
        // place, which leaves room for small differences in how the body settles.
        Assert.Equal(9.4f, player.Transform.Position.Y, 1);
    }

    [Fact]
    public void Everything_of_the_player_lies_on_the_layer_the_view_and_tap_rays_pass_through()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var p = PlayerController.Instance!;
        // The templates for ladders and torches and the dirt particle are checked along with the
        // player, down through their descendants, because one part on another layer could stop a
        // ray.
        var objects = MinerModel.Descendants(p.SceneObject)
            .Concat(MinerModel.Descendants(p.LadderTemplate!))
            .Concat(MinerModel.Descendants(p.TorchTemplate!))
            .Concat(MinerModel.Descendants(p.dirtParticle!));
        Assert.All(objects, o => Assert.Equal(PlayerController.PassThroughLayer, o.Layer));
        // The view centre's ray passes the player and meets the chunk behind.
        var camera = Camera.Main(game.Scene)!;
        // With no rotation the camera looks towards positive z, so from ten units in front the
        // player lies right on the ray to the chunk.
        camera.Transform.Position = p.Transform.Position + new Vector3(0, 0, -10);
        camera.Transform.Rotation = Quaternion.Identity;
        p.CurrentChunk = null;
        p.UpdateCurrentChunk();
        Assert.Equal(0f, p.CurrentChunk!.Transform.Position.Y);
    }

    [Fact]
    public void The_current_chunk_is_the_one_under_the_view_centre_and_stays_when_the_view_finds_none()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var p = PlayerController.Instance!;
        var camera = Camera.Main(game.Scene)!;
        camera.Transform.Rotation = Quaternion.Identity;

        // Height -5 falls between the chunk at 0 and the lower edge of the one at -9, so the lower
        // chunk must be chosen.
        camera.Transform.Position = new Vector3(4.5f, -5f, -10f);
        p.UpdateCurrentChunk();
        Assert.Equal(-9f, p.CurrentChunk!.Transform.Position.Y);

        // Looking away from the column: the chunk chosen last stays.
        camera.Transform.Position = new Vector3(4.5f, -5f, 10f);
        p.UpdateCurrentChunk();
        Assert.Equal(-9f, p.CurrentChunk!.Transform.Position.Y);

        // Beyond the ray's 25 units, and nothing chosen yet: the scene's first chunk.
        camera.Transform.Position = new Vector3(4.5f, -14f, -30f);
        // Without this reset the chunk at -9 would simply stay, as in the step before. Height -14
        // is below that chunk's origin, so an answer of 0 can only be the fallback and not a ray
        // that reached the column.
        p.CurrentChunk = null;
        p.UpdateCurrentChunk();
        Assert.Equal(0f, p.CurrentChunk!.Transform.Position.Y);
    }

    [Fact]
    public void The_model_has_its_clips_and_they_move_its_limbs()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var p = PlayerController.Instance!;
        var animation = p.ModelAnimation!;
        foreach (var clip in new[] { "Walk", "Mine", "Hit", "Die", "Attack" }) Assert.True(animation.HasClip(clip), clip);

        var arm = p.Model!.Transform.Find("Rig")!.Find("Body")!.Find("Arm R")!;
        var rest = arm.LocalRotation;
        animation.Play("Mine");
        game.Frames(7);
        // The dot product of two unit rotations is the cosine of half the angle between them.
        // Below 0.9 the arm is more than about 51 degrees from rest; above 0.999, checked after
        // the clip, it is back within about 5.
        Assert.True(Quaternion.Dot(rest, arm.LocalRotation) < 0.9f);
        game.Seconds(0.6);
        Assert.False(animation.IsPlaying("Mine"));
        Assert.True(Quaternion.Dot(rest, arm.LocalRotation) > 0.999f);

        // The loop mode must be set before the two-second wait, so that the clip is still playing
        // at the end of it.
        animation["Walk"].WrapMode = WrapMode.Loop;
        animation.CrossFade("Walk");
        game.Seconds(2);
        Assert.True(animation.IsPlaying("Walk"));
    }

    [Fact]
    public void A_walk_plays_the_walk_clip_in_a_loop()
    {
        using var w = WalkScene.Start();
        // Columns 1 to 7 are open, which gives a walk of six cells, long enough to be still under
        // way after one second.
        w.Rows(5, "#.......#");
        w.Place(1, 5);
        w.Player.MoveToBlock(7, 5);
        w.Game.Seconds(1);
        Assert.True(w.Player.ModelAnimation!.IsPlaying("Walk"));
        Assert.Equal(WrapMode.Loop, w.Player.ModelAnimation["Walk"].WrapMode);
        // Facing along the walk: +90 degrees is to the right.
        Assert.Equal(90f, w.Player.Model!.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void The_skins_dress_every_part_that_wears_one_and_no_two_skins_look_alike()
    {
        using var game = GameScene.Start(g => g.Host.Prefs.SetInt("Skin", 7));
        game.Frames(2);
        var renderers = GameManager.Instance!.modelRenderers;
        // Assert.All passes on an empty list, so the number of renderers is checked first.
        Assert.True(renderers.Length >= 10);
        var seven = game.Host.Assets.Load<Texture>("Skins/Skin 7");
        // Same compares references: the renderers must share the very texture object the asset
        // store hands out, not a copy that looks like it.
        Assert.All(renderers, r => Assert.Same(seven, r.SharedMaterial!.MainTexture));

        var skins = Enumerable.Range(0, SkinPainter.Count).Select(n => game.Host.Assets.Load<Texture>(ModelAssets.SkinPath(n))!).ToList();
        Assert.All(skins, Assert.NotNull);
        // Pixels are turned into text so that the set compares their content. Two separate
        // textures with equal pixels would fall together and make the count too small.
        var looks = skins.Select(s => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(s.Pixels))).ToHashSet();
        Assert.Equal(SkinPainter.Count, looks.Count);
        // Helmet and overalls colours alone must already tell the skins apart, a stricter demand
        // than pixels that differ somewhere.
        var pairs = Enumerable.Range(0, SkinPainter.Count).Select(n => (SkinPainter.Palette(n).Helmet, SkinPainter.Palette(n).Overalls)).ToHashSet();
        Assert.Equal(SkinPainter.Count, pairs.Count);
    }

    [Fact]
    public void A_torch_flame_flickers_and_each_torch_keeps_its_own_rhythm()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var p = PlayerController.Instance!;
        p.SpawnTorchAt(2, 5);
        p.SpawnTorchAt(6, 5);
        game.Frames(1);
        // Templates are left out, and the parent's name keeps only flames that belong to a torch,
        // so exactly the two spawned above remain.
        var flames = game.Scene.Objects.Where(o => o.Name == "Flame" && !o.IsTemplate && o.Transform.Parent?.SceneObject.Name == "Torch").ToList();
        Assert.Equal(2, flames.Count);
        var heights = new List<(float, float)>();
        for (var i = 0; i < 20; i++)
        {
            game.Frames(1);
            heights.Add((flames[0].Transform.LocalScale.Y, flames[1].Transform.LocalScale.Y));
        }
        Assert.True(heights.Select(h => h.Item1).Distinct().Count() > 10);
        // One frame with a clear difference is enough: flames moving in step would have equal
        // heights in all twenty.
        Assert.Contains(heights, h => MathF.Abs(h.Item1 - h.Item2) > 0.02f);
    }

    [Fact]
    public void The_tool_in_hand_follows_SetWeapon_and_game_over_hides_the_pickaxe_head()
    {
        using var game = GameScene.Start();
        game.Frames(1);
        var p = PlayerController.Instance!;
        Assert.True(p.PickaxeObject!.ActiveInHierarchy);
        Assert.False(p.SwordObject!.ActiveInHierarchy);
        Assert.True(p.PickaxeIcon!.SceneObject.ActiveSelf);
        Assert.False(p.SwordIcon!.SceneObject.ActiveSelf || p.LabelWeaponLevel!.SceneObject.ActiveSelf);
        p.SetWeapon(Weapon.Sword);
        Assert.False(p.PickaxeObject.ActiveInHierarchy || p.PickaxeIcon.SceneObject.ActiveSelf);
        Assert.True(p.SwordObject.ActiveInHierarchy && p.SwordIcon.SceneObject.ActiveSelf && p.LabelWeaponLevel!.SceneObject.ActiveSelf);
        // None is a state of its own in which both tools are hidden, not a return to the pickaxe.
        p.SetWeapon(Weapon.None);
        Assert.False(p.PickaxeObject.ActiveInHierarchy || p.SwordObject.ActiveInHierarchy);
        // Every request shows the pickaxe again.
        p.MoveToBlock(5, 0);
        Assert.True(p.PickaxeObject.ActiveInHierarchy);

        var head = game.Scene.FindIncludingInactive("Pickaxe Head")!.GetComponent<MeshRenderer>()!;
        Assert.True(head.Enabled);
        GameManager.Instance!.GameOver();
        // Game over is checked on the head's renderer and not on the object's active state, which
        // is what SetWeapon changes.
        Assert.False(head.Enabled);
        Assert.Same(p.hatContainer, p.Model!.Transform.Find("Rig")!.Find("Body")!.Find("Head")!.Find("Hat Container")!.SceneObject);
    }
}
