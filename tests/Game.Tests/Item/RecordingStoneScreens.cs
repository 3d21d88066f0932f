using System.Numerics;
using Main;

namespace Game.Tests.Item;

/// <summary>
/// Stands in for the fight screen of the stones: a 1280 × 720 screen centred on the hero at 20 UI units per world
/// unit (so a stone more than 32 units to a side or 18 ahead or behind is off screen), bars and pointers that keep
/// their state, and the damage numbers in order.
/// </summary>
public sealed class RecordingStoneScreens : ISceneItemScreens
{
    public const float Scale = 20f;

    public Vector3 HeroPos { get; set; }

    public List<Bar> Bars { get; } = new();

    public List<Pointer> Pointers { get; } = new();

    public List<string> Numbers { get; } = new();

    public Vector2 uiSize => new(1280, 720);

    public Vector2 WorldToUI(Vector3 worldPos) =>
        new(640 + (worldPos.X - HeroPos.X) * Scale, 360 - (worldPos.Z - HeroPos.Z) * Scale);

    public IStoneHpBar CreateHpBar()
    {
        var bar = new Bar();
        Bars.Add(bar);
        return bar;
    }

    public IAimPointer CreateAimPointer()
    {
        var pointer = new Pointer { Shown = true };
        Pointers.Add(pointer);
        return pointer;
    }

    public void PlayBuffDamage(Vector3 worldPos, int damageValue) => Numbers.Add("buff " + damageValue);

    public void PlayEnemyDamage(Vector3 worldPos, int damageValue, bool isCritical) =>
        Numbers.Add((isCritical ? "critical " : "hit ") + damageValue);

    public IEnumerable<Pointer> Showing => Pointers.Where(p => p.Shown && !p.Disposed);

    public sealed class Bar : IStoneHpBar
    {
        public float Fill = 1f;
        public bool Disposed;

        public void SetFill(float fill) => Fill = fill;

        public void SetPosition(Vector2 uiPos)
        {
        }

        public void Dispose() => Disposed = true;
    }

    public sealed class Pointer : IAimPointer
    {
        public bool Shown;
        public bool Disposed;
        public Vector2 At;
        public float Rotation;

        public void Show(Vector2 uiPos, float rotation)
        {
            Shown = true;
            At = uiPos;
            Rotation = rotation;
        }

        public void Hide() => Shown = false;

        public void Dispose() => Disposed = true;
    }
}
