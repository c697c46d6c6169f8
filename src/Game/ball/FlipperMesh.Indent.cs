/*
 * Keeps a child sprite that pictures the flipper's travel. ValidateIndentSprite finds, creates or
 * removes that child, then PlaceIndent sizes and places it according to indentType, from the
 * catalogue size, the body's pose and the pressed marker. For the box-shaped kinds the size comes
 * from MovedIndentArea, which reads polyCol, so the colliders must be built first; ValidateAll
 * does this by running ValidateMesh earlier. UpdateIndentImage swaps the picture when pressing
 * starts or ends, without moving it.
 */
using System.Numerics;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Ball;

public partial class FlipperMesh
{
    public const string IndentSpriteName = "IndentSprite";
    const float IndentZ = 0.5f; // behind the flipper

    /// <summary>Rebuilds the background picture that shows how the flipper moves, for the current theme.</summary>
    public void ValidateIndentSprite()
    {
        var data = MeshAssets.GetMeshData(meshName, this);
        var sprite = MeshAssets.GetIndentSprite(indentType, themeIdx, this);
        bool wanted = indentType is not (MeshAssets.IndentType.None or MeshAssets.IndentType.PivotPoint);
        var existing = FindIndentRenderer();

        // A missing picture is treated like an unwanted one: the child object goes, not just its
        // renderer, so a later lookup by name finds nothing and starts afresh.
        if (sprite == null || !wanted)
        {
            if (existing != null) DestroyImmediate(existing.SceneObject);
            return;
        }
        if (existing == null)
        {
            var obj = new SceneObject(IndentSpriteName);
            obj.SetParent(SceneObject, keepWorld: false);
            existing = obj.AddComponent<SpriteRenderer>();
        }

        var renderer = existing;
        renderer.SceneObject.SetParent(SceneObject, keepWorld: false);
        renderer.Sprite = sprite;
        renderer.SortingOrder = 0;
        renderer.SceneObject.LocalScale = Vector3.One;
        renderer.SharedMaterial = MaterialAssets.Instance?.GetIndentSpriteMaterial();
        PlaceIndent(renderer, data);
    }

    /// <summary>
    /// The child is looked up by name on each call and not held in a field, so the name must stay
    /// the one ValidateIndentSprite gives it.
    /// </summary>
    SpriteRenderer? FindIndentRenderer()
    {
        var obj = SceneObject.FindChild(IndentSpriteName);
        return obj?.GetComponent<SpriteRenderer>();
    }

    void PlaceIndent(SpriteRenderer renderer, MeshData? data)
    {
        var obj = renderer.SceneObject;
        // With no catalogue shape the size falls back to one unit by one, which still gives the
        // radial picture an extent.
        var size = data?.size ?? Vector2.One;
        var body = rb2d?.SceneObject;
        switch (indentType)
        {
            case MeshAssets.IndentType.Radial:
            {
                renderer.DrawMode = SpriteDrawMode.Sliced;
                // A square half a unit larger than the longer side: a 3 by 1 shape gets 3.5 by
                // 3.5.
                float s = MathF.Max(size.X, size.Y) + 0.5f;
                renderer.Size = new Vector2(s, s);
                obj.Rotation = 0;
                var bodyLocal = body?.LocalPosition ?? Vector3.Zero;
                var o = MeshOffset(size);
                obj.LocalPosition = new Vector3(bodyLocal.X + o.X, bodyLocal.Y + o.Y, IndentZ);
                break;
            }
            case MeshAssets.IndentType.MoveArea:
            case MeshAssets.IndentType.Spring:
            {
                renderer.DrawMode = SpriteDrawMode.Sliced;
                var area = MovedIndentArea();
                // A margin of 0.1 on every side, hence 0.2 on the width and height.
                var grown = new Rect(area.X - 0.1f, area.Y - 0.1f, area.Width + 0.2f, area.Height + 0.2f);
                renderer.Size = grown.Size;
                obj.LocalPosition = new Vector3(grown.Center, IndentZ);
                // The area was measured in local coordinates, so the box turns with the flipper,
                // unlike the radial picture, whose world rotation is set to 0.
                obj.LocalRotation = 0;
                break;
            }
            case MeshAssets.IndentType.MoveLine:
            case MeshAssets.IndentType.MoveRadial:
            {
                if (body == null || moveToTransform == null || renderer.Sprite == null) break;
                renderer.DrawMode = SpriteDrawMode.Sliced;
                var d = Pos2(moveToTransform.Position) - Pos2(body.Position);
                var own = renderer.Sprite.WorldSize;
                // The sprite is stretched along its height by the distance travelled. Centred
                // midway, it reaches half its own height past both poses: a sprite 1 high and a
                // travel of 2 give 3.
                renderer.Size = new Vector2(own.X, own.Y + d.Length());
                var centre = Pos2(body.Position) + d / 2;
                obj.Position = new Vector3(centre, IndentZ);
                // The sprite's length lies along its own y axis, hence the 90 degrees taken off:
                // travel straight up gives 90 - 90 = 0, travel to the right gives -90.
                obj.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
                break;
            }
            case MeshAssets.IndentType.ToggleArrow:
            {
                if (moveToTransform == null) break;
                renderer.DrawMode = SpriteDrawMode.Simple;
                var marker = Pos2(moveToTransform.LocalPosition);
                // Normalizing a zero vector would give NaN, so a marker at the origin points the
                // arrow along x.
                var u = marker.LengthSquared() > 0 ? Vector2.Normalize(marker) : Vector2.UnitX;
                obj.Rotation = MathF.Atan2(u.Y, u.X) * 180f / MathF.PI;
                obj.LocalPosition = new Vector3(marker / 2 + indentOffset, 0);
                break;
            }
        }
    }

    /// <summary>The colliders' local box, moved by the pivot, joined with the same box at the pressed pose.</summary>
    Rect MovedIndentArea()
    {
        // The first point seeds both corners; starting from zero would stretch the box to the
        // origin even when the shape lies away from it.
        bool any = false;
        var min = Vector2.Zero; var max = Vector2.Zero;
        foreach (var collider in polyCol)
        {
            if (collider == null || collider.IsDestroyed) continue;
            foreach (var path in collider.paths)
            {
                if (path == null) continue;
                foreach (var p in path)
                {
                    if (!any) { min = max = p; any = true; continue; }
                    min = Vector2.Min(min, p); max = Vector2.Max(max, p);
                }
            }
        }
        var area = Rect.FromMinMax(min, max);
        var shift = pivotIsLocalScale ? pivot * area.Size : pivot;
        area.X += shift.X; area.Y += shift.Y;
        // Only the shift between the two poses counts, not a turn. An area from (0,0) to (2,1)
        // with a travel of (0,3) joins to (0,0)-(2,4), which PlaceIndent grows to 2.2 by 4.2.
        var travel = (moveToTransform != null ? Pos2(moveToTransform.LocalPosition) : Vector2.Zero)
                     - (rb2d != null ? Pos2(rb2d.SceneObject.LocalPosition) : Vector2.Zero);
        var moved = new Rect(area.X + travel.X, area.Y + travel.Y, area.Width, area.Height);
        return Rect.FromMinMax(Vector2.Min(area.Min, moved.Min), Vector2.Max(area.Max, moved.Max));
    }

    /// <summary>Arrows show the pressed picture while the flipper is pressing.</summary>
    public override void UpdateIndentImage()
    {
        if (indentType != MeshAssets.IndentType.ToggleArrow) return;
        var renderer = FindIndentRenderer();
        if (renderer == null) return;
        // Passing -1 instead of the theme index picks the pressed picture, so isPressing must be
        // set before the call, as TriggerRoutine does.
        renderer.Sprite = MeshAssets.GetIndentSprite(indentType, isPressing ? -1 : themeIdx, this);
    }
}
