/*
 * Draws the level through the fight camera and judges the picture by its pixel colours. The test
 * opens a windowed host, steps it until the scene and then the hero have loaded, moves the hero to
 * the born point, and samples the centre and one floor pixel of a 320 by 180 image.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Main;

namespace Game.Tests.Content;

[Collection("Game")]
public sealed class LevelRenderTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [WindowedFact]
    public void The_fight_camera_shows_the_hero_at_the_born_point_on_a_floor_that_is_not_black()
    {
        using var host = new WindowHost(new HostOptions { Width = 320, Height = 180, Msaa = false, DataDirectory = _data.Path, ContentRoot = Repository.Root });
        Assert.True(host.Open());
        GameComponents.RegisterAll();
        var scene = SceneManager.LoadSceneAsync("Assets/_data/scene/level_1.scene");
        // IsDone is polled between frames, at most 300 times, so a load that hangs fails the
        // assert below instead of blocking the run.
        for (int i = 0; i < 300 && !scene.IsDone; i++) host.Step();
        Assert.True(scene.Succeeded, scene.Error);
        var hero = AssetStore.InstantiateAsync("Assets/_data/model/hero/hero_1.prefab");
        for (int i = 0; i < 300 && !hero.IsDone; i++) host.Step();
        Assert.True(hero.Succeeded, hero.Error);
        var level = CmpLevel.instance!;
        hero.Result!.Transform.Position = level.m_bornPoint!.Transform.Position;
        host.Step();

        var camera = level.m_cameraObj!.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Camera>()!;
        var image = camera.RenderToTexture(320, 180)!;

        // the red-orange cloak in the middle of the picture
        bool red = false;
        for (int y = 60; y < 120 && !red; y++)
            for (int x = 130; x < 190 && !red; x++)
            {
                var c = image.GetPixel(x, y);
                // Red must be strong and dominant: (0.6, 0.3, 0.2) passes since 0.3 * 1.6 is 0.48,
                // while grey (0.5, 0.5, 0.5) fails against 0.8.
                red = c.R > 0.35f && c.R > c.G * 1.6f && c.R > c.B * 1.6f;
            }
        Assert.True(red, "the hero does not show at the centre of the fight camera");
        // the lit floor around it, lighter than the void's clear colour
        var floor = image.GetPixel(40, 150);
        Assert.True(floor.R + floor.G + floor.B > 0.15f, $"the floor reads as black: {floor}");
    }
}
