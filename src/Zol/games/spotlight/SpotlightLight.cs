/*
 * Ties the light's arithmetic model to its node and steers a computer character after it. In each
 * frame of a running round the light measures its drawn radius, steps the model with it, then
 * writes position and scale back to the node. The AI reads the node's centre and sets its
 * character's velocity from it.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Spotlight;

/// <summary>The circle of light: a sprite whose drawn width is its size, moved and shrunk by <see cref="SpotlightLightModel"/>.</summary>
public class SpotlightLight : Component
{
    public SpriteRenderer? Sprite { get; set; }

    public SpotlightLightModel Model { get; private set; } = new(new Random());
    public float Radius { get; private set; }
    public float Radius2 { get; private set; }
    public Vector2 Center => new(Node.Position.X, Node.Position.Y);

    /// <summary>Replaces the light's randomness (the tests seed it).</summary>
    public void UseRandom(Random random)
    {
        var old = Model;
        Model = new SpotlightLightModel(random)
        {
            Position = old.Position, NextDestination = old.NextDestination, Speed = old.Speed, TargetSpeed = old.TargetSpeed,
            RoundStartScale = old.RoundStartScale, Time = old.Time, Scale = old.Scale,
        };
    }

    protected override void Start()
    {
        Model.Position = Center;
        Model.Scale = Model.RoundStartScale;
        // The scale must reach the node before the radius is measured, since the first destination
        // depends on it: 5 × 0.95 / 2 = 2.375.
        Apply();
        RefreshRadius();
        Model.FindNextDirection(Radius);
    }

    protected internal override void Update()
    {
        var game = Spotlight.Instance;
        if (game == null || !game.InPlay || !game.IsGamePlaying) return;
        RefreshRadius();
        Model.Step(Time.deltaTime, Radius);
        Apply();
    }

    /// <summary>Half the width the sprite is drawn at.</summary>
    public void RefreshRadius()
    {
        // Without a sprite the radius is 0.
        float width = Sprite != null ? Sprite.Size.X * MathF.Abs(Node.LocalScale.X) : 0;
        Radius = width / 2f;
        Radius2 = Radius * Radius;
    }

    public void Reset()
    {
        // Measured twice: the destination is picked with the old size, then the radius follows the
        // new one. A round shrunk from 0.95 to 0.4 restarts at 0.7, so 1 becomes 1.75.
        RefreshRadius();
        Model.Reset(Radius);
        Apply();
        RefreshRadius();
    }

    public void FindNextDirection() => Model.FindNextDirection(Radius);

    void Apply()
    {
        Node.Position = new Vector3(Model.Position.X, Model.Position.Y, Node.Position.Z);
        Node.LocalScale = new Vector3(Model.Scale, Model.Scale, 1);
    }
}

/// <summary>The computer's character, following a spot near the light's centre while a round runs.</summary>
public class SpotlightAi : Component
{
    public SpotlightLight? Light { get; set; }
    public SpotlightAiModel Model { get; set; } = new(new Random());

    SpotlightCharacter? _aiCharacter;

    public SpotlightCharacter? Character => _aiCharacter;

    public void StartAi(SpotlightCharacter aiCharacter) => _aiCharacter = aiCharacter;

    protected internal override void Update()
    {
        var game = Spotlight.Instance;
        if (game == null || !game.InPlay || !game.IsGamePlaying || _aiCharacter == null || Light == null) return;
        // SetVelocity does not check this itself.
        if (!_aiCharacter.CharacterEnabled) return;
        // A unit vector, so full speed, or zero for the one frame in which a new spot is drawn.
        var steer = Model.Steer(_aiCharacter.Center, Light.Center);
        if (steer == Vector2.Zero) _aiCharacter.Body.Velocity = Vector2.Zero;
        else _aiCharacter.SetVelocity(steer);
    }
}
