/*
 * Clones object trees and ScriptableObjects by reflection. Instantiate first builds the whole
 * hierarchy with blank components and records each source and its copy in a map, and only then
 * copies fields, so a reference to any object in the tree can be resolved whatever the order. The
 * hooks, placement and lifecycle refresh follow once all fields are filled. Copy decides for each
 * value whether it is shared, duplicated, remapped or left as the constructor made it. The map
 * belongs to one call, while the field plans and struct checks are cached per type for the whole
 * process.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Bruzel.Platform
{
    /// <summary>
    /// Deep copies of object trees. Fields are copied public and private; references into the copied tree
    /// point at the copies, references outside stay. Plain [Serializable] records, arrays and lists are copied;
    /// other classes (meshes, materials, clips) are shared; [NonSerialized] fields and framework collections
    /// keep what the new component's constructor gave them.
    /// </summary>
    internal static class Cloner
    {
        // per type and thread-safe, so every engine shares them
        static readonly ConcurrentDictionary<Type, FieldInfo[]> plans = new();
        /// <summary>
        /// Marks "leave the destination as it is". Null can't serve for this, because null is a
        /// real value that has to be copied.
        /// </summary>
        static readonly object KeepFresh = new();

        public static T Instantiate<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
            where T : EngineObject
        {
            if (original is null) throw new ArgumentException("The object to instantiate is null.");
            // Assets have no place in a scene, so the parent, position and rotation arguments are
            // ignored for them.
            if (original is ScriptableObject so) return (T)(object)CloneAsset(so);
            GameObject srcRoot = original as GameObject ?? (original as Component)?.gameObject
                ?? throw new ArgumentException($"Cannot instantiate {original.GetType().Name}");

            var engine = Engine.Current;
            // Lifecycle handling is suspended while the copy is half built; the finally block
            // resumes it even if a step throws.
            engine?.SuspendLifecycle();
            try
            {
                // Keys compare by reference, so two distinct objects whose Equals says they match
                // still get separate copies.
                var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
                var pairs = new List<(Component src, Component dst)>();
                var root = CloneObject(srcRoot, null, map, pairs);
                foreach (var (src, dst) in pairs) CopyFields(src, dst, map);
                // A second pass, so that an OnCloned hook finds the fields of all components in
                // the tree already copied.
                foreach (var (src, dst) in pairs) dst.OnCloned(src);
                root.name = srcRoot.name + "(Clone)";
                Place(root, srcRoot, parent, position, rotation, worldSpace, engine);
                Engine.RefreshTree(root);
                // Passing a component clones its whole game object and returns the matching
                // component of the copy.
                return (T)map[original];
            }
            finally
            {
                engine?.ResumeLifecycle();
            }
        }

        /// <summary>
        /// Sets parent, pose and scene membership of the new root. CloneObject has already copied
        /// the local transform, so with a parent and worldSpace false those local values now apply
        /// under the new parent. Explicit rotation and position are written last and win over a
        /// pose taken from the source.
        /// </summary>
        static void Place(GameObject root, GameObject srcRoot, Transform? parent, Vector3? position, Quaternion? rotation,
            bool worldSpace, Engine? engine)
        {
            var t = root.transform;
            if (parent != null)
            {
                t.SetParentRaw(parent);
                // Restores the source's world pose, which the new parent would otherwise shift.
                if (worldSpace && position == null)
                {
                    t.rotation = srcRoot.transform.rotation;
                    t.position = srcRoot.transform.position;
                }
            }
            else
            {
                // The local values were relative to the source's parent; without it the world pose
                // has to be set explicitly.
                if (srcRoot.transform.parent != null && position == null)
                {
                    t.rotation = srcRoot.transform.rotation;
                    t.position = srcRoot.transform.position;
                }
                // While authoring prefabs, or with no engine, the copy becomes a template and
                // joins no scene.
                if (Prefab.Authoring || engine == null) root.isTemplate = true;
                else engine.AddRoot(root, engine.SceneForNewObjects);
            }
            if (rotation != null) t.rotation = rotation.Value;
            if (position != null) t.position = position.Value;
        }

        /// <summary>
        /// Copies one object and then its children, adding to map and pairs as it goes. No
        /// component field is copied here, since a field may refer to an object that this walk
        /// hasn't reached yet. Passing register: false and using the Raw setters leaves scene entry
        /// to Place and activation to the later refresh.
        /// </summary>
        static GameObject CloneObject(GameObject src, Transform? parent, Dictionary<object, object> map,
            List<(Component, Component)> pairs)
        {
            var srcT = src.transform;
            var t = srcT.GetType() == typeof(Transform) ? new Transform() : (Transform)Activator.CreateInstance(srcT.GetType(), true)!;
            var go = new GameObject(src.name, parent, register: false, t)
            {
                tag = src.tag,
                isStatic = src.isStatic,
            };
            go.SetLayerRaw(src.layer);
            go.SetActiveRaw(src.activeSelf);
            t.CopyLocalFrom(srcT);
            map[src] = go;
            map[srcT] = t;
            // The local pose is already copied; a Transform subclass is queued as well for the
            // fields it declares itself.
            if (srcT.GetType() != typeof(Transform)) pairs.Add((srcT, t));
            foreach (var c in src.components)
            {
                // The transform was made above, and destroyed components are not carried over.
                if (c is Transform || c.destroyed) continue;
                var copy = (Component)Activator.CreateInstance(c.GetType(), true)!;
                go.AttachRaw(copy);
                map[c] = copy;
                pairs.Add((c, copy));
            }
            foreach (var child in srcT.childList)
            {
                if (child.gameObject.destroyed) continue;
                CloneObject(child.gameObject, t, map, pairs);
            }
            return go;
        }

        static ScriptableObject CloneAsset(ScriptableObject src)
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var copy = (ScriptableObject)Activator.CreateInstance(src.GetType(), true)!;
            map[src] = copy;
            CopyFields(src, copy, map);
            copy.name = src.name + "(Clone)";
            return copy;
        }

        static void CopyFields(object src, object dst, Dictionary<object, object> map)
        {
            foreach (var f in Plan(src.GetType()))
            {
                var v = Copy(f.GetValue(src), map);
                if (!ReferenceEquals(v, KeepFresh)) f.SetValue(dst, v);
            }
        }

        static FieldInfo[] Plan(Type type) => plans.GetOrAdd(type, BuildPlan);

        /// <summary>
        /// Lists the fields to copy for one type. It walks up the base types because reflection on
        /// a derived type doesn't return the private fields of its bases. The walk stops at the
        /// engine's base classes, whose state isn't copied by field.
        /// </summary>
        static FieldInfo[] BuildPlan(Type type)
        {
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component) && t != typeof(Transform) && t != typeof(EngineObject)
                 && t != typeof(ScriptableObject) && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly framework collections are skipped, so the copy keeps the instance
                    // its constructor made; a List in a writable field is copied.
                    if (f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsInitOnly && f.FieldType.IsValueType == false && IsFrameworkCollection(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            return list.ToArray();
        }

        /// <summary>
        /// Returns the value to store in the copy, or KeepFresh. The order of the tests matters:
        /// engine objects and delegates are settled before the general rules, and List before
        /// IsFrameworkType, which would match it as well. A Dictionary reaches that test and gives
        /// KeepFresh.
        /// </summary>
        static object? Copy(object? v, Dictionary<object, object> map)
        {
            if (v == null) return null;
            var t = v.GetType();
            if (t.IsPrimitive || t.IsEnum || v is string || v is decimal || v is Type) return v;
            if (t.IsValueType) return HasReferences(t) ? CopyStruct(v, t, map) : v;
            // An object inside the tree becomes its copy; one outside stays shared.
            if (v is EngineObject eo) return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            if (v is Delegate d) return Rebind(d, map);
            // Two fields that shared one record or list share one copy too, and cycles end here.
            if (map.TryGetValue(v, out var seen)) return seen;
            if (v is Array a) return CopyArray(a, map);
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return CopyList((IList)v, t, map);
            if (IsFrameworkType(t)) return KeepFresh;
            if (t.IsDefined(typeof(SerializableAttribute), false))
            {
                var copy = CreateBlank(t);
                // Entered before its fields are copied, so a record that refers back to itself
                // finds this copy instead of recursing forever.
                map[v] = copy;
                CopyFields(v, copy, map);
                return copy;
            }
            return v;   // assets and services are shared
        }

        /// <summary>
        /// Prefers a parameterless constructor, so fields that the plan skips get their initial
        /// values. Without one the object starts zeroed and its skipped fields stay null or zero.
        /// </summary>
        static object CreateBlank(Type t)
        {
            if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
                return Activator.CreateInstance(t, true)!;
            return RuntimeHelpers.GetUninitializedObject(t);
        }

        static Array CopyArray(Array a, Dictionary<object, object> map)
        {
            var et = a.GetType().GetElementType()!;
            // Elements that hold no references can be cloned in one step.
            if (et.IsPrimitive || et.IsEnum || et == typeof(string) || (et.IsValueType && !HasReferences(et)))
            {
                var shallow = (Array)a.Clone();
                map[a] = shallow;
                return shallow;
            }
            var copy = Array.CreateInstance(et, a.Length);
            map[a] = copy;
            for (int i = 0; i < a.Length; i++)
            {
                var e = Copy(a.GetValue(i), map);
                // A new array slot has no constructor value to keep, so KeepFresh turns into null;
                // lists and struct fields do the same.
                copy.SetValue(ReferenceEquals(e, KeepFresh) ? null : e, i);
            }
            return copy;
        }

        static IList CopyList(IList list, Type t, Dictionary<object, object> map)
        {
            var copy = (IList)Activator.CreateInstance(t, list.Count)!;
            map[list] = copy;
            foreach (var item in list)
            {
                var e = Copy(item, map);
                copy.Add(ReferenceEquals(e, KeepFresh) ? null : e);
            }
            return copy;
        }

        static object CopyStruct(object boxed, Type t, Dictionary<object, object> map)
        {
            // Stays boxed as object on purpose: SetValue must write into this box, and a struct
            // variable would be boxed anew on each call.
            var copy = RuntimeHelpers.GetUninitializedObject(t);
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var v = Copy(f.GetValue(boxed), map);
                f.SetValue(copy, ReferenceEquals(v, KeepFresh) ? null : v);
            }
            return copy;
        }

        /// <summary>
        /// Points event handlers at the cloned tree. A delegate may hold several handlers, so each
        /// is treated alone: one whose target is in the map is recreated on the copy, the rest
        /// (static methods, outside objects) stay, and Combine keeps their order.
        /// </summary>
        static Delegate? Rebind(Delegate d, Dictionary<object, object> map)
        {
            Delegate? result = null;
            foreach (var part in d.GetInvocationList())
            {
                var target = part.Target;
                Delegate bound = part;
                if (target is EngineObject eo && map.TryGetValue(eo, out var newTarget))
                    bound = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
                result = Delegate.Combine(result, bound);
            }
            return result;
        }

        static readonly ConcurrentDictionary<Type, bool> refCache = new();

        /// <summary>
        /// Tells whether a struct holds a reference at any depth and so needs a field-by-field
        /// copy. Vector3 holds just floats and gives false; a struct with a string gives true.
        /// </summary>
        static bool HasReferences(Type t) => refCache.GetOrAdd(t, static type =>
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var ft = f.FieldType;
                if (!ft.IsValueType) return true;
                if (!ft.IsPrimitive && !ft.IsEnum && ft != type && HasReferences(ft)) return true;
            }
            return false;
        });

        static bool IsFrameworkType(Type t) => t.Namespace != null && t.Namespace.StartsWith("System", StringComparison.Ordinal);

        static bool IsFrameworkCollection(Type t) => IsFrameworkType(t) && typeof(IEnumerable).IsAssignableFrom(t) && t != typeof(string);
    }
}
