using System.Numerics;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>They move with the object.</summary>
    Local,

    /// <summary>They stay where they were let out, whatever the object does after.</summary>
    World,
}

/// <summary>
/// Particles for smoke, sparks, debris and dust: an emitter with a rate and bursts; lifetime, speed, size and
/// rotation picked per particle; a direction cone; gravity; colour and size over life; sprite frames over
/// life. Its randomness comes from its own seeded generator and is for looks only.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float AngularVelocity;
    }

    private readonly SKPaint _paint = new() { IsAntialias = true };
    private Particle[] _particles = new Particle[64];
    private SKRect[] _sprites = [];
    private SKRotationScaleMatrix[] _transforms = [];
    private SKColor[] _colors = [];
    private Random _random;
    private int _seed;
    private float _cycleTime;
    private float _emitDebt;
    private int _nextBurst;

    public ParticleSystem()
    {
        _seed = 1;
        _random = new Random(_seed);
    }

    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new Random(value);
        }
    }

    public int MaxParticles { get; set; } = 1000;

    /// <summary>Seconds of one cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnShow { get; set; } = true;

    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = [];

    public ParticleRange StartLifetime { get; set; } = 1f;

    public ParticleRange StartSpeed { get; set; } = 1f;

    /// <summary>World units across.</summary>
    public ParticleRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = 0f;

    public SKColor StartColor { get; set; } = SKColors.White;

    /// <summary>The middle of the emission cone, in the object's space; up by default.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Full opening of the cone in degrees; 360 emits all round.</summary>
    public float ConeAngle { get; set; } = 30f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    public LifeGradient? ColorOverLife { get; set; }

    /// <summary>A factor on the start size.</summary>
    public LifeCurve? SizeOverLife { get; set; }

    /// <summary>Drawn picture; several frames are shown one after another over each particle's life.</summary>
    public SpriteFrame[] Frames { get; set; } = [];

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    public void Play()
    {
        if (!IsPlaying)
        {
            _cycleTime = 0;
            _nextBurst = 0;
            _emitDebt = 0;
        }
        IsPlaying = true;
    }

    /// <summary>Stops emitting; the living particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
            Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Lets out <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = SimulationSpace == ParticleSpace.World ? LocalToWorld2D : SKMatrix.Identity;
        for (var i = 0; i < count && ParticleCount < MaxParticles; i++)
            Spawn(origin);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (PlayOnShow)
            Play();
    }

    protected override void OnFrame() => Simulate(Time.Of.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds: ageing, moving and emitting.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
            return;
        var gravity = Gravity;
        if (SimulationSpace == ParticleSpace.Local)
        {
            // Gravity is a world direction; in local space it is turned into the object's frame.
            var toLocal = Transform.WorldToLocal;
            var g = Vector3.TransformNormal(new Vector3(gravity, 0), toLocal);
            gravity = new Vector2(g.X, g.Y);
        }
        for (var i = 0; i < ParticleCount; )
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--ParticleCount];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
        if (IsPlaying)
            EmitFor(dt);
    }

    private void EmitFor(float dt)
    {
        var origin = SimulationSpace == ParticleSpace.World ? LocalToWorld2D : SKMatrix.Identity;
        var start = _cycleTime;
        _cycleTime += dt;
        for (; _nextBurst < Bursts.Count; _nextBurst++)
        {
            var burst = Bursts[_nextBurst];
            if (burst.Time > _cycleTime)
                break;
            for (var i = 0; i < burst.Count && ParticleCount < MaxParticles; i++)
                Spawn(origin);
        }
        _emitDebt += RateOverTime * dt;
        while (_emitDebt >= 1)
        {
            _emitDebt -= 1;
            if (ParticleCount < MaxParticles)
                Spawn(origin);
        }
        if (_cycleTime >= Duration && Duration > 0 && start < Duration)
        {
            if (Looping)
            {
                _cycleTime -= Duration;
                _nextBurst = 0;
            }
            else
                IsPlaying = false;
        }
    }

    private void Spawn(SKMatrix origin)
    {
        if (ParticleCount == _particles.Length)
            Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var r = _random;
        var baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        var spread = ConeAngle * MathF.PI / 180f;
        var angle = baseAngle + (r.NextSingle() - 0.5f) * spread;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var position = Vector2.Zero;
        if (ShapeRadius > 0)
        {
            var a = r.NextSingle() * MathF.Tau;
            var d = ShapeRadius * MathF.Sqrt(r.NextSingle());
            position = new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d);
        }
        var speed = StartSpeed.Pick(r);
        var velocity = dir * speed;
        if (SimulationSpace == ParticleSpace.World)
        {
            var p = origin.MapPoint(position.X, position.Y);
            var v = origin.MapVector(velocity.X, velocity.Y);
            position = new Vector2(p.X, p.Y);
            velocity = new Vector2(v.X, v.Y);
        }
        _particles[ParticleCount++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(r)),
            Size = StartSize.Pick(r),
            Rotation = StartRotation.Pick(r),
            AngularVelocity = AngularVelocity.Pick(r),
        };
    }

    public override SKRect WorldBounds => SKRect.Empty;

    public override void Draw(RenderContext context)
    {
        if (ParticleCount == 0)
            return;
        var canvas = context.Canvas;
        if (SimulationSpace == ParticleSpace.Local)
        {
            var local = LocalToWorld2D;
            canvas.Concat(in local);
        }
        var frames = Frames;
        var image = frames.Length > 0 ? frames[0].Texture.Image : null;
        if (image is null)
        {
            DrawDots(canvas);
            return;
        }
        EnsureBuffers();
        for (var i = 0; i < _transforms.Length; i++)
        {
            if (i >= ParticleCount)
            {
                // Unused slots stay in the arrays (Skia takes whole arrays) but draw at no size.
                _transforms[i] = default;
                _colors[i] = SKColors.Transparent;
                continue;
            }
            ref var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var frame = frames[Math.Min(frames.Length - 1, (int)(t * frames.Length))];
            // The frame's part of the page as stored, which may be smaller than the page's own pixels.
            var rect = frame.Texture.Stored(frame.Rect);
            var size = p.Size * (SizeOverLife?.Evaluate(t) ?? 1f);
            var scale = size / MathF.Max(1, frame.Rect.Height) * frame.Rect.Height / MathF.Max(rect.Height, 1e-3f);
            // The canvas is flipped to y down below, so positions and turns are mirrored in y here.
            _sprites[i] = rect;
            _transforms[i] = SKRotationScaleMatrix.Create(
                scale,
                -p.Rotation * MathF.PI / 180f,
                p.Position.X,
                -p.Position.Y,
                rect.Width * 0.5f,
                rect.Height * 0.5f
            );
            _colors[i] = Tint(ColorOverLife?.Evaluate(t) ?? SKColors.White);
        }
        canvas.Scale(1, -1);
        canvas.DrawAtlas(image, _sprites, _transforms, _colors, SKBlendMode.Modulate, Sampling.Linear, _paint);
    }

    private void DrawDots(SKCanvas canvas)
    {
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            _paint.Color = Tint(ColorOverLife?.Evaluate(t) ?? SKColors.White);
            var size = p.Size * (SizeOverLife?.Evaluate(t) ?? 1f);
            canvas.DrawCircle(p.Position.X, p.Position.Y, size * 0.5f, _paint);
        }
    }

    private SKColor Tint(SKColor life)
    {
        var s = StartColor;
        return new SKColor(
            (byte)(s.Red * life.Red / 255),
            (byte)(s.Green * life.Green / 255),
            (byte)(s.Blue * life.Blue / 255),
            (byte)(s.Alpha * life.Alpha / 255)
        );
    }

    /// <summary>The draw arrays grow with the busiest moment and are then kept.</summary>
    private void EnsureBuffers()
    {
        if (_transforms.Length >= ParticleCount)
            return;
        var size = Math.Max(ParticleCount, _transforms.Length * 2);
        _sprites = new SKRect[size];
        _transforms = new SKRotationScaleMatrix[size];
        _colors = new SKColor[size];
    }

    protected override void OnDestroy() => _paint.Dispose();
}
