using Flipway.Engine;

namespace Flipway.Level;

// The level used when generation keeps running into dead ends: straight segments only, always placeable.
public sealed partial class LevelSequenceGenerator
{
    /// <summary>
    /// A run of straight segments (least used first, repeats allowed) between the two anchors, each checked
    /// against the earlier ones; segments that would keep the closing transition out are dropped from the end.
    /// </summary>
    void BuildStraightFallback(List<LevelSegment> templates)
    {
        templates.Clear();
        segData.Clear();
        failedSegments.Clear();
        var anchor = AnchorTemplate;
        PlaceAtOrigin(anchor);

        int wanted = SegmentCountOf(segmentCount.min);
        for (int i = 0; i < wanted; i++)
        {
            candidates.Clear();
            AddOfKind(straight: true, anyDifficulty: true);
            RemoveUnplacableSegments(candidates, segData[^1], removeDuplicates: false);
            if (candidates.Count == 0) break;
            Append(GetSegmentBasedOnUseCurve(candidates));
        }
        while (segData.Count > 1 && !FitsAfterLast(anchor)) segData.RemoveAt(segData.Count - 1);
        Append(anchor);

        for (int i = 1; i < segData.Count - 1; i++) templates.Add(segData[i].segment!);
        segData.RemoveAt(segData.Count - 1);
        segData.RemoveAt(0);
        Log.Info($"Endless level: fallback of {templates.Count} straight segments");
    }

    bool FitsAfterLast(LevelSegment? template)
    {
        var shape = ShapeOf(template);
        var last = segData[^1];
        return CanPlaceSegment(segData, shape, last.exitPosition, FlippedAfter(last, shape));
    }
}
