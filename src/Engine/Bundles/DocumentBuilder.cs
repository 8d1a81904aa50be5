namespace Engine.Bundles;

/// <summary>
/// Builds object trees from documents with the registered component types. An unknown type or property, or a value
/// of the wrong shape, is left out with a log line; the rest of the tree is still built.
/// </summary>
public sealed class DocumentBuilder(ComponentTypeRegistry registry, IBundleAssets assets, string source)
{
    /// <summary>Fills <paramref name="go"/> (already created, named and placed) from <paramref name="doc"/>.</summary>
    public void Fill(GameObject go, ObjectDocument doc, int depth = 0)
    {
        if (depth > BundleFormat.MaxDocumentDepth)
        {
            Log.Error($"[Bundle] {source}: object tree deeper than {BundleFormat.MaxDocumentDepth}, \"{doc.Name}\" left out");
            return;
        }
        try
        {
            ApplyTransform(go, doc);
        }
        catch (FormatException e)
        {
            Log.Error($"[Bundle] {source}: transform of \"{doc.Name}\" refused: {e.Message}");
        }
        if (doc.Tag != null) go.Tag = doc.Tag;
        go.Layer = doc.Layer;
        // A document is outside data: any list or entry may be missing.
        foreach (var comp in doc.Components ?? [])
        {
            if (comp != null) AddComponent(go, doc.Name ?? "", comp);
        }
        foreach (var childDoc in doc.Children ?? [])
        {
            if (childDoc == null) continue;
            var child = new GameObject(childDoc.Name ?? "GameObject", childDoc.Rect != null, go.Transform);
            Fill(child, childDoc, depth + 1);
        }
        if (!doc.Active) go.SetActive(false);
    }

    /// <summary>Creates the object of <paramref name="doc"/> at the root of the active scene.</summary>
    public GameObject Create(ObjectDocument doc)
    {
        var go = new GameObject(doc.Name ?? "GameObject", doc.Rect != null);
        Fill(go, doc);
        return go;
    }

    static void ApplyTransform(GameObject go, ObjectDocument doc)
    {
        var t = go.Transform;
        if (doc.Rect is { } r && t is RectTransform rt)
        {
            rt.AnchorMin = DocumentValues.Vector2(r.AnchorMin, rt.AnchorMin);
            rt.AnchorMax = DocumentValues.Vector2(r.AnchorMax, rt.AnchorMax);
            rt.Pivot = DocumentValues.Vector2(r.Pivot, rt.Pivot);
            rt.AnchoredPosition = DocumentValues.Vector2(r.AnchoredPosition, rt.AnchoredPosition);
            rt.SizeDelta = DocumentValues.Vector2(r.SizeDelta, rt.SizeDelta);
        }
        if (doc.Position != null) t.LocalPosition = DocumentValues.Vector3(doc.Position, t.LocalPosition);
        if (doc.Rotation != null) t.LocalEulerAngles = DocumentValues.Vector3(doc.Rotation, default);
        if (doc.Scale != null) t.LocalScale = DocumentValues.Vector3(doc.Scale, t.LocalScale);
    }

    void AddComponent(GameObject go, string objectName, ComponentDocument doc)
    {
        var type = registry.Find(doc.Type ?? "");
        if (type == null)
        {
            Log.Error($"[Bundle] {source}: component type \"{doc.Type}\" on \"{objectName}\" is not an allowed type, refused");
            return;
        }
        var component = type.AddTo(go);
        foreach (var (property, value) in doc.Properties ?? [])
        {
            try
            {
                if (!type.TrySet(component, property, value, assets))
                    Log.Error($"[Bundle] {source}: {doc.Type} has no property \"{property}\" (on \"{objectName}\"), left out");
            }
            catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException or OverflowException)
            {
                Log.Error($"[Bundle] {source}: {doc.Type}.{property} on \"{objectName}\" refused: {e.Message}");
            }
        }
    }
}
