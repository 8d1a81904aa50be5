/*
 * Builds the table that decides which component types and properties a document can name, and how
 * each JSON value reaches the component. CreateRegistry fills a new registry and hands it to
 * RegisterScene3D for the 3D types. DocumentBuilder later finds a type by its registered name,
 * adds the component, then runs one setter per property. Setters convert through DocumentValues,
 * and those that refer to bundle entries also take the assets and go through ModelNamed, MeshOf or
 * MaterialOf. A setter reports bad input by throwing, which the builder logs before going on to
 * the next property.
 */
using System.Text.Json.Nodes;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Bundles;

/// <summary>The engine's own component types that documents may use.</summary>
static class EngineComponentTypes
{
    /// <summary>
    /// Each call returns a separate registry. The strings are the names documents use, so renaming
    /// one makes existing documents lose that component or property with a log line.
    /// </summary>
    internal static ComponentTypeRegistry CreateRegistry()
    {
        var r = new ComponentTypeRegistry();
        r.Register<UI.Text>("Text")
            .Property("value", (t, v) => t.Value = DocumentValues.String(v))
            .Property("fontSize", (t, v) => t.FontSize = DocumentValues.Int(v))
            .Property("alignment", (t, v) => t.Alignment = DocumentValues.Enum<TextAnchor>(v))
            .Property("lineSpacing", (t, v) => t.LineSpacing = DocumentValues.Float(v))
            .Property("richText", (t, v) => t.RichText = DocumentValues.Bool(v))
            .Property("color", (t, v) => t.Color = DocumentValues.Color(v))
            .Property("raycastTarget", (t, v) => t.RaycastTarget = DocumentValues.Bool(v));
        r.Register<CanvasGroup>("CanvasGroup")
            .Property("alpha", (g, v) => g.Alpha = DocumentValues.Float(v))
            .Property("interactable", (g, v) => g.Interactable = DocumentValues.Bool(v))
            .Property("blocksRaycasts", (g, v) => g.BlocksRaycasts = DocumentValues.Bool(v));
        // Registered without properties: a document can add it, but has nothing to set on it.
        r.Register<RectMask>("RectMask");
        r.Register<Canvas>("Canvas")
            .Property("sortingOrder", (c, v) => c.SortingOrder = DocumentValues.Int(v));
        r.Register<Audio.AudioSource>("AudioSource")
            .Property("loop", (s, v) => s.Loop = DocumentValues.Bool(v))
            .Property("volume", (s, v) => s.Volume = DocumentValues.Float(v))
            .Property("mute", (s, v) => s.Mute = DocumentValues.Bool(v));
        RegisterScene3D(r);
        return r;
    }

    /// <summary>
    /// The three-parameter setters receive the bundle's assets because their values name models or
    /// pictures; the two-parameter ones need just the JSON value.
    /// </summary>
    static void RegisterScene3D(ComponentTypeRegistry r)
    {
        r.Register<MeshFilter>("MeshFilter")
            .Property("mesh", (f, v, assets) => f.Mesh = MeshOf(v, assets));
        r.Register<MeshRenderer>("MeshRenderer")
            .Property("color", (m, v) => m.Color = DocumentValues.Color(v))
            .Property("material", (m, v, assets) => m.Material = MaterialOf(v, assets));
        r.Register<BoxCollider>("BoxCollider")
            .Property("center", (c, v) => c.Center = DocumentValues.Vector3(v))
            .Property("size", (c, v) => c.Size = DocumentValues.Vector3(v))
            .Property("isTrigger", (c, v) => c.IsTrigger = DocumentValues.Bool(v));
        r.Register<SphereCollider>("SphereCollider")
            .Property("center", (c, v) => c.Center = DocumentValues.Vector3(v))
            .Property("radius", (c, v) => c.Radius = DocumentValues.Float(v))
            .Property("isTrigger", (c, v) => c.IsTrigger = DocumentValues.Bool(v));
        // Clips come from a model entry and are added one by one, while defaultClip is stored as a
        // plain name and not checked here against those clips.
        r.Register<Animation>("Animation")
            .Property("model", (a, v, assets) =>
            {
                foreach (var clip in ModelNamed(DocumentValues.String(v), assets).Clips) a.AddClip(clip);
            })
            .Property("defaultClip", (a, v) => a.DefaultClip = DocumentValues.String(v))
            .Property("playAutomatically", (a, v) => a.PlayAutomatically = DocumentValues.Bool(v))
            .Property("speed", (a, v) => a.Speed = DocumentValues.Float(v));
        // The document name differs from the class: "Model" creates a ModelInstance, which stays
        // unfilled if the named model is missing, since ModelNamed throws before Fill runs.
        r.Register<ModelInstance>("Model")
            .Property("model", (m, v, assets) => m.Fill(ModelNamed(DocumentValues.String(v), assets)));
        r.Register<Light>("Light")
            .Property("color", (l, v) => l.Color = DocumentValues.Color(v))
            .Property("intensity", (l, v) => l.Intensity = DocumentValues.Float(v));
        r.Register<Camera>("Camera")
            .Property("fieldOfView", (c, v) => c.FieldOfView = DocumentValues.Float(v))
            .Property("orthographic", (c, v) => c.Orthographic = DocumentValues.Bool(v))
            .Property("orthographicSize", (c, v) => c.OrthographicSize = DocumentValues.Float(v))
            .Property("near", (c, v) => c.NearClipPlane = DocumentValues.Float(v))
            .Property("far", (c, v) => c.FarClipPlane = DocumentValues.Float(v))
            .Property("depth", (c, v) => c.Depth = DocumentValues.Float(v))
            .Property("backgroundColor", (c, v) => c.BackgroundColor = DocumentValues.Color(v))
            .Property("clearFlags", (c, v) => c.ClearFlags = DocumentValues.Enum<CameraClearFlags>(v))
            .Property("cullingMask", (c, v) => c.CullingMask = DocumentValues.Int(v));
    }

    /// <summary>
    /// Turns an absent model into a FormatException, so callers can use the result without a null
    /// check and the log names the missing entry.
    /// </summary>
    static ModelAsset ModelNamed(string name, IBundleAssets assets)
        => assets.GetModel(name) ?? throw new FormatException($"no model \"{name}\" in the bundle");

    /// <summary>"cube", "plane", "sphere" or "cylinder", or {"model": entry, "name": mesh} for a mesh of a bundle's model.</summary>
    static Mesh MeshOf(JsonNode? v, IBundleAssets assets)
    {
        // The JSON shape picks the source: {"model": "house", "name": "roof"} looks up mesh "roof"
        // in model "house", while the plain text "cube" builds a built-in shape. A missing key
        // reads as null, which String refuses.
        if (v is JsonObject o)
        {
            var model = ModelNamed(DocumentValues.String(o["model"]), assets);
            var name = DocumentValues.String(o["name"]);
            return model.FindMesh(name) ?? throw new FormatException($"model \"{model.Name}\" has no mesh \"{name}\"");
        }
        return DocumentValues.String(v) switch
        {
            "cube" => Mesh.CreateCube(),
            "plane" => Mesh.CreatePlane(),
            "sphere" => MeshShapes.Sphere(),
            "cylinder" => MeshShapes.Cylinder(),
            var other => throw new FormatException($"\"{other}\" is not a built-in mesh"),
        };
    }

    /// <summary>{"shader", "color", "texture" (a picture of the bundle), "emission", "alphaMode", "doubleSided"}.</summary>
    static Material MaterialOf(JsonNode? v, IBundleAssets assets)
    {
        // The material is built completely before the caller assigns it, so an exception on any
        // key leaves the renderer's existing material in place instead of a half-filled one.
        if (v is not JsonObject o) throw new FormatException("a material object was expected");
        var m = new Material(o["name"] is { } n ? DocumentValues.String(n) : "");
        // An absent or null key skips its assignment and keeps the default of Material; a present
        // key with a bad value throws and refuses the whole material.
        if (o["shader"] is { } shader) m.Shader = DocumentValues.Enum<MaterialShader>(shader);
        if (o["color"] is { } color) m.BaseColor = DocumentValues.Color(color);
        if (o["emission"] is { } emission) m.EmissionColor = DocumentValues.Color(emission);
        if (o["alphaMode"] is { } alpha) m.AlphaMode = DocumentValues.Enum<AlphaMode>(alpha);
        if (o["doubleSided"] is { } sides) m.DoubleSided = DocumentValues.Bool(sides);
        if (o["texture"] is { } texture)
        {
            var name = DocumentValues.String(texture);
            // Pictures are looked up as sprites, and the material takes the sprite's whole
            // texture.
            m.Texture = (assets.GetSprite(name) ?? throw new FormatException($"no picture \"{name}\" in the bundle")).Texture;
        }
        // Must follow the alphaMode step, whose result it reads. A blended surface that wrote
        // depth would hide things behind it that are drawn later; other modes keep the default
        // depth writing.
        if (m.AlphaMode == AlphaMode.Blend) m.DepthWrite = false;
        return m;
    }
}
