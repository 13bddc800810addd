using Bruzel.Game.Content.Vehicle;
using Bruzel.Game.Content.Vehicle.Body;
using Bruzel.Game.Menus.Garage;
using Bruzel.Game.Progression;
using Bruzel.Platform;

namespace Bruzel.Game.Content.Menus.Garage
{
    /// <summary>
    /// Gives a car built from the car models what the garage paints and re-rims: a "ViewController" child holding the
    /// painted renderers and the 40 paints, and on each "WheelView_*" a WheelView whose 20 skins are "Rim" (skin 0)
    /// and inactive copies with the other rim meshes. Car templates call it once; the garage calls it on a display
    /// copy that lacks one.
    /// </summary>
    public static class CarCustomization
    {
        public static ViewController Attach(GameObject car, int carId)
        {
            var holder = new GameObject(StaticVars.ViewController, car.transform);
            var view = holder.AddComponent<ViewController>();
            view.carParts0.AddRange(CarModels.PaintedRenderers(car));
            var factory = carId >= 0 && carId < CarModels.Count ? CarModels.Designs[carId].Paint : Color.white;
            view.textures.AddRange(CarPaints.TexturesFor(factory));
            for (int corner = 0; corner < CarParts.Corners.Length; corner++)
            {
                var wheel = car.transform.FindDeep(CarParts.WheelView(corner));
                var rim = wheel?.Find(CarParts.Rim);
                if (wheel == null || rim == null) continue;
                view.wheelViews.Add(Skins(wheel, rim));
            }
            return view;
        }

        static WheelView Skins(Transform wheel, Transform rim)
        {
            var skins = wheel.gameObject.AddComponent<WheelView>();
            skins.wheelSkins.Add(rim.gameObject);
            for (int id = 1; id < WheelSkins.Count; id++)
            {
                var copy = new GameObject(CarParts.Rim + id, wheel);
                copy.transform.localPosition = rim.localPosition;
                copy.transform.localRotation = rim.localRotation;
                copy.transform.localScale = rim.localScale;
                copy.AddComponent<MeshFilter>().sharedMesh = WheelSkins.Mesh(id);
                copy.AddComponent<MeshRenderer>().sharedMaterial = WheelSkins.Material;
                copy.SetActive(false);
                skins.wheelSkins.Add(copy);
            }
            return skins;
        }
    }

    /// <summary>Readies a garage display copy: it stands still on the turntable, and can be painted and re-rimmed.</summary>
    public static class DisplayCar
    {
        public static void Prepare(GameObject car, int carId)
        {
            foreach (var body in car.GetComponentsInChildren<Rigidbody>(true)) body.isKinematic = true;
            if (car.GetComponentInChildren<ViewController>(true) == null) CarCustomization.Attach(car, carId);
        }
    }
}
