/*
 * Builds a small physics scene once and then leaves it to nested components. PlaygroundPointer
 * reads touches in Update and keeps a grabbed body and a target point; its FixedUpdate turns these
 * into a velocity, so a drag acts on the body only at physics steps. TriggerLamp counts the
 * colliders that enter and leave, and sets its colours from that count. Laser casts its ray in
 * Update and stores the hit, which its draw callback reads later. The buttons act on the same
 * PlaygroundPointer that drops the opening bodies.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol;

// The physics playground: a walled box with a ramp, a wedge and a curved edge; click to drop circles or boxes,
// drag them about and throw them; two trigger lamps light up while something is inside; a sweeping laser shows
// ray casts with their hit normals.
public static partial class Gallery
{
    /// <summary>
    /// Shared with the sound board through the partial class. Both users take the index within
    /// Palette.Length, so colours can be added or removed as long as one remains.
    /// </summary>
    static readonly Color[] Palette =
    [
        new(0.98f, 0.45f, 0.38f), new(0.99f, 0.78f, 0.3f), new(0.42f, 0.8f, 0.52f),
        new(0.36f, 0.66f, 1f), new(0.72f, 0.52f, 0.98f), new(0.98f, 0.56f, 0.78f),
    ];

    static void BuildPhysics()
    {
        MakeCamera(new Color(0.1f, 0.12f, 0.17f), halfHeight: 6.5f);
        // Gravity and automatic stepping are static settings, so the page sets both instead of
        // relying on what ran before it.
        Physics2D.gravity = new Vector2(0, -9.81f);
        Physics2D.autoSimulation = true;

        var wallColor = new Color(0.3f, 0.34f, 0.44f);
        StaticBox("Floor", new Vector2(0, -5.6f), new Vector2(22, 0.6f), 0, wallColor);
        StaticBox("Left wall", new Vector2(-11, -1), new Vector2(0.6f, 10), 0, wallColor);
        StaticBox("Right wall", new Vector2(11, -1), new Vector2(0.6f, 10), 0, wallColor);
        StaticBox("Ramp", new Vector2(-6.5f, -1.6f), new Vector2(6, 0.35f), -18, wallColor.Shade(1.2f));

        var wedge = new Node("Wedge");
        // The wedge's base lies on the floor's top face: -5.6 + 0.6 / 2 = -5.3.
        wedge.LocalPosition = new Vector3(6.5f, -5.3f, 0);
        // One array feeds both the collider and the drawn polygon, which keeps what is seen and
        // what is hit the same.
        Vector2[] wedgePoints = [new(-2.2f, 0), new(2.2f, 0), new(1.2f, 1.6f)];
        wedge.AddComponent<PolygonCollider2D>().Points = wedgePoints;
        var wedgeShape = Shape(wedge, ShapeKind.Polygon, Vector2.One, wallColor.Shade(1.2f));
        wedgeShape.Points = wedgePoints;

        var bowl = new Node("Bowl");
        bowl.LocalPosition = new Vector3(1.5f, 0.6f, 0);
        var arc = new Vector2[13];
        for (int i = 0; i < arc.Length; i++)
        {
            // The angle runs from 1.1π to 1.9π (198° to 342°) in 12 steps of 12°. The middle
            // point, i = 6, is at 270°, the lowest, so the curve opens upwards like a bowl.
            float a = MathF.PI * (1.1f + 0.8f * i / (arc.Length - 1));
            arc[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.8f;
        }
        bowl.AddComponent<EdgeCollider2D>().Points = arc;
        bowl.AddComponent<CustomRenderer>().OnDraw = p => p.StrokePolyline(arc, 0.12f, new Color(0.6f, 0.66f, 0.8f), closed: false);

        // Both lamp areas begin at the floor's top, -4.3 - 2 / 2 = -5.3, so a body that comes to
        // rest on the floor there stays inside and keeps the lamp lit.
        Lamp("Lamp A", new Vector2(-8.6f, -4.3f), new Vector2(3, 2), new Color(1f, 0.8f, 0.3f));
        Lamp("Lamp B", new Vector2(1.5f, -4.3f), new Vector2(3, 2), new Color(0.4f, 0.9f, 1f));

        var spawner = new Node("Pointer").AddComponent<PlaygroundPointer>();
        // The fixed seed repeats the same sizes, colours and turns for the opening bodies; bodies
        // dropped by the pointer use the component's own unseeded generator.
        var random = new Random(3);
        // Every third body is a box (i = 2, 5, 8, 11), which gives 4 boxes and 10 balls. They
        // spread from x = -8 to 6.95 at three staggered heights: 2.5, 3.4 and 4.3.
        for (int i = 0; i < 14; i++)
            spawner.Spawn(new Vector2(-8 + i * 1.15f, 2.5f + (i % 3) * 0.9f), i % 3 == 2, random);

        var laser = new Node("Laser");
        laser.LocalPosition = new Vector3(-10.2f, 5.2f, 0);
        laser.AddComponent<Laser>();

        var canvas = UI.CreateCanvas();
        var help = Label(canvas.Node, "Click to drop · drag to throw · the lamps are triggers · the laser is a ray cast", 30, new Color(1, 1, 1, 0.8f));
        help.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(1600, 50));
        // Made with an empty action because the real handler rewrites the button's label, which
        // can be looked up only once the button exists.
        var mode = MakeButton(canvas.Node, "Mode", "Dropping circles", Accent, () => { });
        mode.Node.RectOf().Place(new Vector2(0, 1), new Vector2(30, -180), new Vector2(360, 76), new Vector2(0, 1));
        var modeLabel = mode.Node.GetComponentInChildren<Text>()!;
        mode.AddListener(() =>
        {
            spawner.DropBoxes = !spawner.DropBoxes;
            modeLabel.text = spawner.DropBoxes ? "Dropping boxes" : "Dropping circles";
        });
        var clear = MakeButton(canvas.Node, "Clear", "Clear", ZOL.RedButtonColor, spawner.Clear);
        clear.Node.RectOf().Place(new Vector2(0, 1), new Vector2(410, -180), new Vector2(200, 76), new Vector2(0, 1));
        var stats = Label(canvas.Node, "", 28, new Color(1, 1, 1, 0.7f), align: TextAnchor.MiddleRight);
        stats.RectTransform.Place(new Vector2(1, 1), new Vector2(-30, -218), new Vector2(700, 44), new Vector2(1, 0.5f));
        stats.Node.AddComponent(new PhysicsStats(stats));
    }

    /// <summary>
    /// Adds a collider but no Rigidbody2D, so there is no body to grab and drag.
    /// </summary>
    static void StaticBox(string name, Vector2 at, Vector2 size, float degrees, Color color)
    {
        var node = new Node(name);
        node.LocalPosition = at.ToVector3();
        node.LocalRotation = degrees;
        node.AddComponent<BoxCollider2D>().Size = size;
        // Only the drawing is rounded; the collider remains a full rectangle. The shorter side
        // sets the radius: for the floor, 0.6 * 0.3 = 0.18.
        Shape(node, ShapeKind.RoundedRectangle, size, color).CornerRadius = Math.Min(size.X, size.Y) * 0.3f;
    }

    static void Lamp(string name, Vector2 at, Vector2 size, Color light)
    {
        var node = new Node(name);
        node.LocalPosition = at.ToVector3();
        var box = node.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        // The starting opacities, 0.12 here and 0.6 for the outline, match the unlit values in
        // TriggerLamp.Update; change them together.
        var shape = Shape(node, ShapeKind.RoundedRectangle, size, light.WithAlpha(0.12f));
        shape.CornerRadius = 0.3f;
        shape.OutlineColor = light.WithAlpha(0.6f);
        shape.OutlineWidth = 0.06f;
        shape.SortingOrder = -1;
        node.AddComponent(new TriggerLamp(shape, light));
    }

    /// <summary>Lights while anything is inside its trigger.</summary>
    sealed class TriggerLamp(ShapeRenderer shape, Color light) : Component
    {
        /// <summary>
        /// A count rather than a flag: when two bodies are inside and one leaves, it goes from 2 to
        /// 1 and the lamp stays lit.
        /// </summary>
        int _inside;
        protected internal override void OnTriggerEnter2D(Collider2D other) => _inside++;
        /// <summary>
        /// Stopping at zero matters because an unmatched exit would otherwise leave -1, and the
        /// next body to enter would bring it only to 0, with the lamp still dark.
        /// </summary>
        protected internal override void OnTriggerExit2D(Collider2D other) => _inside = Math.Max(0, _inside - 1);
        protected internal override void Update()
        {
            shape.Color = light.WithAlpha(_inside > 0 ? 0.55f : 0.12f);
            shape.OutlineColor = light.WithAlpha(_inside > 0 ? 1f : 0.6f);
        }
    }

    /// <summary>Drops bodies where the pointer lands on empty space and drags the one it lands on.</summary>
    sealed class PlaygroundPointer : Component
    {
        readonly List<Node> _spawned = new();
        readonly Random _random = new();
        Rigidbody2D? _dragged;
        /// <summary>
        /// The finger that holds the dragged body, or -1 for none. While it is set, new presses by
        /// other fingers neither grab nor drop anything.
        /// </summary>
        int _finger = -1;
        /// <summary>
        /// World position of the dragging finger, written in Update and read in FixedUpdate, which
        /// may run more or less often than once a frame.
        /// </summary>
        Vector2 _target;

        public bool DropBoxes { get; set; }

        /// <summary>
        /// The caller supplies the generator, which decides whether the result is repeatable. Each
        /// node made here joins _spawned so that Clear can remove it.
        /// </summary>
        public void Spawn(Vector2 at, bool box, Random random)
        {
            var node = new Node(box ? "Box" : "Ball");
            node.LocalPosition = at.ToVector3();
            node.LocalRotation = (float)random.NextDouble() * 90;
            var body = node.AddComponent<Rigidbody2D>();
            var color = Palette[random.Next(Palette.Length)];
            // From 0.6 up to just under 1.2: the side of a box or the diameter of a ball.
            float size = 0.6f + (float)random.NextDouble() * 0.6f;
            if (box)
            {
                node.AddComponent<BoxCollider2D>().Size = new Vector2(size);
                var s = Shape(node, ShapeKind.RoundedRectangle, new Vector2(size), color, outline: color.Shade(0.7f));
                s.CornerRadius = size * 0.15f;
            }
            else
            {
                var circle = node.AddComponent<CircleCollider2D>();
                circle.Radius = size / 2;
                circle.Bounciness = 0.35f;
                Shape(node, ShapeKind.Circle, new Vector2(size), color, outline: color.Shade(0.7f));
                // A mark shows the ball turning.
                var mark = new Node("Mark", node);
                // The mark sits off centre so that it circles as the ball turns. It reaches 0.25 +
                // 0.09 = 0.34 of the size from the centre, inside the ball's 0.5.
                mark.LocalPosition = new Vector3(size * 0.25f, 0, 0);
                Shape(mark, ShapeKind.Circle, new Vector2(size * 0.18f), Color.White.WithAlpha(0.8f)).SortingOrder = 1;
            }
            // Mass follows the square of the size, so a body of 0.6 weighs 0.36 and one of 1.0
            // weighs 1: large bodies push small ones aside.
            body.Mass = size * size;
            _spawned.Add(node);
        }

        public void Clear()
        {
            foreach (var n in _spawned) n.Destroy();
            _spawned.Clear();
            // Without this FixedUpdate would go on driving a destroyed body. _finger is released
            // by Update when that finger's touch ends.
            _dragged = null;
        }

        protected internal override void Update()
        {
            var cam = Camera.main;
            if (cam == null) return;
            foreach (var t in Input.touches)
            {
                var world = cam.ScreenToWorldPoint(t.position).XY();
                if (t.phase == TouchPhase.Began && _finger < 0)
                {
                    // Only a dynamic body can be grabbed; a press that yields none goes on to the
                    // drop test, which limits new bodies to the inside of the box.
                    if (Physics2D.OverlapPoint(world)?.AttachedRigidbody is { BodyType: RigidbodyType2D.Dynamic } body)
                    {
                        _dragged = body;
                        _finger = t.fingerId;
                        // Set at the press itself, so that a physics step before the finger's next
                        // report does not pull the body towards the previous drag's target.
                        _target = world;
                    }
                    else if (world.Y < 5.5f && MathF.Abs(world.X) < 10.5f)
                        Spawn(world, DropBoxes, _random);
                }
                else if (t.fingerId == _finger)
                {
                    _target = world;
                    if (t.IsEnding) { _dragged = null; _finger = -1; }
                }
            }
            if (_dragged != null && _dragged.IsDestroyed) { _dragged = null; _finger = -1; }
        }

        protected internal override void FixedUpdate()
        {
            // A stiff spring towards the pointer: the body still collides on the way, and flies when let go.
            if (_dragged == null) return;
            // Speed grows with distance: half a unit away gives 7 units a second. The velocity is
            // replaced at each step, so gravity cannot build up during a drag.
            _dragged.Velocity = (_target - _dragged.Position) * 14f;
            // Takes a tenth off the spin at each step, so a held body soon stops turning.
            _dragged.AngularVelocity *= 0.9f;
        }
    }

    /// <summary>A ray swept across the box: a line to the first hit and a tick along the surface normal there.</summary>
    sealed class Laser : Component
    {
        float _angle = -20;
        RaycastHit2D _hit;

        protected override void Awake()
        {
            var draw = Node.AddComponent<CustomRenderer>();
            draw.SortingOrder = 5;
            draw.OnDraw = Draw;
        }

        protected internal override void Update()
        {
            // Swings between -90° (straight down) and -10° (almost level), one full sweep taking
            // 2π / 0.6, about 10.5 seconds.
            _angle = -50 + 40 * MathF.Sin(Time.time * 0.6f);
            var dir = Mathf.Rotate(Vector2.UnitX, _angle);
            // A reach of 40 is longer than the diagonal of the 22 wide box, so the far wall is
            // within range.
            _hit = Physics2D.Raycast(Node.Position.XY(), dir, 40);
        }

        void Draw(Painter p)
        {
            var origin = Node.Position.XY();
            p.FillCircle(Vector2.Zero, 0.22f, new Color(1f, 0.3f, 0.35f));
            // A hit converts to false when the ray met nothing; then only the source dot is drawn.
            if (!_hit) return;
            // The painter draws relative to the node while the hit point is in world space, hence
            // the subtraction. This holds as long as the node is neither turned nor scaled.
            var end = _hit.point - origin;
            p.Line(Vector2.Zero, end, 0.05f, new Color(1f, 0.3f, 0.35f, 0.8f));
            p.FillCircle(end, 0.12f, Color.White);
            p.Line(end, end + _hit.normal * 0.7f, 0.05f, new Color(0.5f, 1f, 0.6f));
        }
    }

    sealed class PhysicsStats(Text label) : Component
    {
        protected internal override void Update()
        {
            var physics = Engine.System<PhysicsSystem>();
            label.text = $"bodies {physics.BodyCount} · touching pairs {physics.TouchingPairCount} · steps {physics.StepCount}";
        }
    }
}
