/*
 * Keeps the two end points of an aim and moves and toggles the nodes that picture it. Show begins
 * with the cancel state cleared, SetPoints then follows the pull, and SetWillBeCancelled blanks or
 * restores the picture until Hide switches the nodes off.
 */
using System.Numerics;
using Zol.Platform;

namespace Zol.Arena;

/// <summary>The aim: a dotted line from the hero to where its centre will be at the first contact, an arrow at the hero and a target mark at the end.</summary>
public class ArenaAim : Component
{
    public Node? AimTarget { get; set; }
    public Node? AimLine { get; set; }
    public Node? AimArrow { get; set; }

    public Vector2 StartPoint { get; private set; }
    public Vector2 EndPoint { get; private set; }
    public bool WillBeCancelled { get; private set; }

    public void Show()
    {
        AimTarget?.SetActive(true);
        AimLine?.SetActive(true);
        AimArrow?.SetActive(true);
        // Hide leaves the flag and renderers untouched, so without this a cancelled aim would come
        // back with target and arrow invisible.
        SetWillBeCancelled(false);
    }

    public void Hide()
    {
        AimTarget?.SetActive(false);
        AimLine?.SetActive(false);
        AimArrow?.SetActive(false);
    }

    public void SetWillBeCancelled(bool willBeCanceled)
    {
        WillBeCancelled = willBeCanceled;
        SetPictureShown(AimTarget, !willBeCanceled);
        SetPictureShown(AimArrow, !willBeCanceled);
        AimLine?.SetActive(!willBeCanceled);
    }

    static void SetPictureShown(Node? node, bool shown)
    {
        // Only the renderer is switched; the node stays active.
        if (node?.GetComponent<Renderer>() is { } r) r.Enabled = shown;
    }

    public void SetPoints(Vector2 startPoint, Vector2 endPoint)
    {
        StartPoint = startPoint;
        EndPoint = endPoint;
        if (AimTarget != null) AimTarget.Position = new Vector3(endPoint, AimTarget.Position.Z);
        if (AimArrow != null)
        {
            AimArrow.Position = new Vector3(startPoint, 0);
            var d = endPoint - startPoint;
            // A d of (0, 2) gives 90 degrees; equal points give 0.
            AimArrow.Rotation = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
        }
    }
}
